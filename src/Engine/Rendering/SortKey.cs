namespace Bramblewild.Engine;

/// <summary>
/// What the draw order compares, copied out of a renderer and its outermost group, so sorting reads one
/// array instead of two objects per comparison. The "unit" is the group when there is one, else the renderer.
/// </summary>
internal struct SortKey
{
    public int UnitLayer, UnitOrder, UnitId, Layer, Order, Id;
    public float UnitY, Y;
    public bool UnitByY, ByY, Grouped;

    public static SortKey Of(int layer, int order, int id, bool byY, SortingGroup? g, float y)
    {
        var k = new SortKey { Layer = layer, Order = order, Id = id, Y = y, ByY = byY };
        if (g is not null)
        {
            k.UnitLayer = g.sortingLayer;
            k.UnitOrder = g.sortingOrder;
            k.UnitId = g.InstanceId;
            k.UnitY = g.transform.position.y;
            k.UnitByY = g.sortByY;
            k.Grouped = true;
        }
        else
        {
            k.UnitLayer = layer;
            k.UnitOrder = order;
            k.UnitId = id;
            k.UnitY = y;
            k.UnitByY = byY;
        }
        return k;
    }

    /// <summary>Whether both keys place their renderer the same way (equal heights count as equal, as the comparison has them).</summary>
    public readonly bool Same(in SortKey o) =>
        UnitLayer == o.UnitLayer && UnitOrder == o.UnitOrder && UnitId == o.UnitId && Layer == o.Layer && Order == o.Order && Id == o.Id
        && UnitY == o.UnitY && Y == o.Y && UnitByY == o.UnitByY && ByY == o.ByY && Grouped == o.Grouped;

    /// <summary>
    /// The unit's layer, order and y (or, for a unit that ignores y, its creation order) as one number that
    /// sorts as the comparison does up to ties; false when the layer or order does not fit.
    /// </summary>
    public readonly bool TryNumber(out ulong number)
    {
        if (UnitLayer is < short.MinValue or > short.MaxValue || UnitOrder is < short.MinValue or > short.MaxValue)
        {
            number = 0;
            return false;
        }
        uint low = UnitByY ? DescendingBits(UnitY) : (uint)UnitId ^ 0x8000_0000u;
        number = (ulong)(ushort)(UnitLayer - short.MinValue) << 48 | (ulong)(ushort)(UnitOrder - short.MinValue) << 32 | low;
        return true;
    }

    /// <summary>A float's place in descending order as an unsigned number: equal floats (0 and -0 too) give equal numbers, NaN comes last as its comparison puts it.</summary>
    private static uint DescendingBits(float y)
    {
        if (float.IsNaN(y)) return uint.MaxValue;
        if (y == 0f) y = 0f;
        uint u = BitConverter.SingleToUInt32Bits(y);
        uint ascending = (u & 0x8000_0000u) != 0 ? ~u : u | 0x8000_0000u;
        return ~ascending;
    }

    public static int Compare(in SortKey a, in SortKey b)
    {
        int c = a.UnitLayer.CompareTo(b.UnitLayer);
        if (c != 0) return c;
        c = a.UnitOrder.CompareTo(b.UnitOrder);
        if (c != 0) return c;
        if (a.UnitByY && b.UnitByY)
        {
            c = b.UnitY.CompareTo(a.UnitY);
            if (c != 0) return c;
        }
        c = a.UnitId.CompareTo(b.UnitId);
        if (c != 0 || !a.Grouped) return c;
        // Same group: the members' own order.
        c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        if (a.ByY && b.ByY)
        {
            c = b.Y.CompareTo(a.Y);
            if (c != 0) return c;
        }
        return a.Id.CompareTo(b.Id);
    }

    /// <summary>
    /// Whether two neighbours in a sorted run leave the order in doubt: units that sort by y and units that do
    /// not sharing a layer and order (or such members of one group) compare differently depending on the steps
    /// a sort takes, so only the full sort, taking those steps as always, gives the order.
    /// </summary>
    public static bool InDoubt(in SortKey a, in SortKey b)
    {
        if (a.UnitLayer != b.UnitLayer || a.UnitOrder != b.UnitOrder) return false;
        if (a.UnitByY != b.UnitByY) return true;
        return a.Grouped && a.UnitId == b.UnitId && a.Layer == b.Layer && a.Order == b.Order && a.ByY != b.ByY;
    }
}
