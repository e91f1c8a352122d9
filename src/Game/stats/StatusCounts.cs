using System.Runtime.CompilerServices;

namespace KorvexCore;

/// <summary>
/// A stat list's sums as last counted, with what they were counted from: the same list object, none of its
/// changes since and no write to any record since. While all three hold, counting again gives the same
/// numbers, so a person's frame (a step of a list with nothing timed, a few sums) reads none of the records.
/// </summary>
internal struct StatusCounts
{
    /// <summary>One slot per stat type; a type outside the range is counted every time.</summary>
    public const int Slots = 18;

    private List<Status>? _list;
    private int _listChanges;
    private long _recordChanges;
    private uint _known;
    private Sums _sums;

    /// <summary>The last step found nothing timed, nothing spent and health above 0.</summary>
    public bool Quiet;

    [InlineArray(Slots)]
    private struct Sums
    {
        private float _first;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int ListChanges(List<Status> list);

    /// <summary>Nothing the counts were taken from has changed.</summary>
    public bool Fresh(List<Status> list) =>
        ReferenceEquals(list, _list) && ListChanges(list) == _listChanges && Status.Changes == _recordChanges;

    /// <summary>Counts from now on are of the list as it is; the old ones are dropped if anything changed.</summary>
    public void Begin(List<Status> list)
    {
        if (Fresh(list)) return;
        _list = list;
        _listChanges = ListChanges(list);
        _recordChanges = Status.Changes;
        _known = 0;
        Quiet = false;
    }

    public bool TryGet(StatusType type, out float sum)
    {
        int i = (int)type;
        if ((uint)i < Slots && (_known & (1u << i)) != 0)
        {
            sum = _sums[i];
            return true;
        }
        sum = 0f;
        return false;
    }

    /// <summary>Keeps a sum counted after <see cref="Begin"/> with nothing written in between.</summary>
    public void Keep(StatusType type, float sum)
    {
        int i = (int)type;
        if ((uint)i >= Slots) return;
        _sums[i] = sum;
        _known |= 1u << i;
    }
}
