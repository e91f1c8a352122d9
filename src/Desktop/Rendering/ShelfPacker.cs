namespace Bramblewild.Desktop.Rendering;

/// <summary>
/// Places rectangles into square pages in rows ("shelves"), left to right, a row's height set by its tallest
/// picture, with a gap between neighbours; a new page starts when one is full. Pictures are never moved.
/// </summary>
public sealed class ShelfPacker
{
    private int _x, _y, _rowHeight;

    public ShelfPacker(int pageSize, int gap, int maxSide)
    {
        PageSize = pageSize;
        Gap = gap;
        MaxSide = Math.Min(maxSide, pageSize);
    }

    public int PageSize { get; }
    public int Gap { get; }
    /// <summary>Largest width or height that is packed; bigger pictures stand alone.</summary>
    public int MaxSide { get; }
    /// <summary>Pages begun so far.</summary>
    public int Pages { get; private set; }

    /// <summary>Where a w × h picture goes: its page (0 for the first) and top-left corner; false when it is too big to pack.</summary>
    public bool TryPlace(int w, int h, out int page, out int x, out int y)
    {
        page = x = y = 0;
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return false;
        if (Pages == 0) StartPage();
        if (_x + w > PageSize) NextRow();
        if (_y + h > PageSize)
        {
            StartPage();
        }
        page = Pages - 1;
        x = _x;
        y = _y;
        _x += w + Gap;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }

    private void NextRow()
    {
        _y += _rowHeight + Gap;
        _x = 0;
        _rowHeight = 0;
    }

    private void StartPage()
    {
        Pages++;
        _x = _y = _rowHeight = 0;
    }
}
