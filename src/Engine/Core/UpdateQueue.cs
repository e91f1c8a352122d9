namespace Bramblewild.Engine;

/// <summary>The components of one update order, in the order they were enabled; removals leave holes until compacted.</summary>
internal sealed class UpdateQueue
{
    public UpdateQueue(int order, bool late)
    {
        Order = order;
        Late = late;
    }

    public readonly int Order;
    public readonly bool Late;
    public readonly List<Component?> Items = new();
    public int Holes;

    public void Add(Component c)
    {
        if (Late) c.LateSlot = Items.Count; else c.UpdateSlot = Items.Count;
        Items.Add(c);
    }

    public void Remove(int slot)
    {
        Items[slot] = null;
        Holes++;
    }

    public void CompactIfSparse()
    {
        if (Holes <= 64 || Holes <= Items.Count / 4) return;
        int w = 0;
        for (int r = 0; r < Items.Count; r++)
        {
            var c = Items[r];
            if (c is null) continue;
            Items[w] = c;
            if (Late) c.LateSlot = w; else c.UpdateSlot = w;
            w++;
        }
        Items.RemoveRange(w, Items.Count - w);
        Holes = 0;
    }
}
