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
        if (!Sparse(Items, Holes, 64)) return;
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

    /// <summary>
    /// Whether a list with holes is worth compacting: when the holes are many, or when it is three quarters full
    /// and a sixteenth of it is holes. Without the second rule the same few objects joining and leaving all the
    /// time (a health bar shown at each hit) make the list take a larger array every so often.
    /// </summary>
    public static bool Sparse<T>(List<T> items, int holes, int many)
    {
        if (holes == 0) return false;
        if (holes > many && holes > items.Count / 4) return true;
        int room = items.Capacity;
        return items.Count > room - room / 4 && holes >= Math.Max(1, room / 16);
    }
}
