/*
 * Places children one after another along a main axis that the subclass chooses through
 * IsVertical. Width and height are mapped to along and across, so both directions share one path.
 * The block is aligned as a whole along the axis, but each child separately across it. Arrange
 * skips Place for an empty group, which the division by n relies on.
 */
namespace Bramblewild.Engine;

/// <summary>
/// A row or a column. Children keep their own sizes unless the group controls that axis and forces
/// expansion, in which case they share the room equally (along the row) or fill it (across).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth;
    public bool childControlHeight;
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;

    protected abstract bool IsVertical { get; }

    protected override void Place(Vec2 size)
    {
        var kids = Children;
        int n = kids.Count;
        bool v = IsVertical;
        float innerW = size.x - padding.horizontal, innerH = size.y - padding.vertical;
        float along = v ? innerH : innerW, across = v ? innerW : innerH;
        bool expandAlong = v ? childControlHeight && childForceExpandHeight : childControlWidth && childForceExpandWidth;
        bool expandAcross = v ? childControlWidth && childForceExpandWidth : childControlHeight && childForceExpandHeight;
        // Three children in 320 with spacing 10 get (320 - 20) / 3 = 100 each.
        float share = (along - spacing * (n - 1)) / n;

        float total = spacing * (n - 1);
        for (int i = 0; i < n; i++) total += expandAlong ? share : AlongSize(kids[i], v);

        // Offsets run down from the top, so the vertical fraction is flipped.
        float fx = childAlignment.Horizontal(), fy = 1f - childAlignment.Vertical();
        float pos = Align(along, total, v ? fy : fx);
        for (int i = 0; i < n; i++)
        {
            var c = kids[i];
            // SetChild collapses the anchors to one point, so a child stretched with its parent
            // stays at the size read here on later passes.
            var own = c.rect.size;
            float a = expandAlong ? share : (v ? own.y : own.x);
            float b = expandAcross ? across : (v ? own.x : own.y);
            float off = Align(across, b, v ? fx : fy);
            if (v) SetChild(c, padding.left + off, padding.top + pos, b, a);
            else SetChild(c, padding.left + pos, padding.top + off, a, b);
            pos += a + spacing;
        }
    }

    private static float AlongSize(RectTransform c, bool vertical) { var s = c.rect.size; return vertical ? s.y : s.x; }
}
