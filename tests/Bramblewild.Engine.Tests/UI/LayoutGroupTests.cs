/*
 * Checks where the grid, row and column layout groups place their children. The constructor resets
 * the engine state, then makes a scene and a canvas. A test puts a group on a panel, adds children
 * and steps the scene once so that the layout runs before `screenRect` is read. `ResetAll` sets a
 * 1280 x 720 screen, where the canvas scale is 1, so the numbers are screen pixels with y growing
 * upwards.
 */
namespace Bramblewild.Engine.Tests.UI;

public class LayoutGroupTests
{
    private readonly Scene _scene;
    private readonly Canvas _canvas;

    public LayoutGroupTests()
    {
        UiKit.ResetAll();
        _scene = new Scene();
        _canvas = UiKit.Canvas();
    }

    /// <summary>
    /// All children start at the panel's lower-left corner, so any other place they end up in comes
    /// from the group. Creation order is the layout order.
    /// </summary>
    private List<RectTransform> Children(RectTransform parent, int n, float w = 50, float h = 30)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < n; i++) list.Add(UiKit.Box(parent, "c" + i, 0, 0, w, h));
        return list;
    }

    [Fact]
    public void Grid_fills_rows_of_the_fixed_column_count_from_the_top_left()
    {
        // Panel at (100, 100)-(500, 400) on screen.
        var panel = UiKit.Box(_canvas, "panel", 100, 100, 400, 300);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vec2(60, 40);
        grid.spacing = new Vec2(10, 5);
        grid.padding = new RectOffset(8, 0, 12, 0);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        var kids = Children(panel, 7);
        // An inactive child takes no cell: c2 moves up into the second column instead of leaving a
        // gap there.
        kids[1].gameObject.SetActive(false);
        _scene.Step(1f / 60f);

        // Active children in order: c0 c2 c3 / c4 c5 c6 / ...
        var order = new[] { 0, 2, 3, 4, 5, 6 };
        for (int k = 0; k < order.Length; k++)
        {
            int col = k % 3, row = k / 3;
            // A column step is 60 + 10 and a row step 40 + 5. For k = 4 (c5), column 1 and row 1
            // give x = 178 and top = 343, so the cell's lower edge is at 303.
            float x = 100 + 8 + col * 70, top = 400 - 12 - row * 45;
            UiKit.AssertRect(new Rect(x, top - 40, 60, 40), kids[order[k]].screenRect);
        }
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_allows()
    {
        var panel = UiKit.Box(_canvas, "panel", 0, 0, 250, 300);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vec2(60, 60);
        grid.spacing = new Vec2(10, 10);
        // Three columns need 3 x 60 + 2 x 10 = 200 of the 250; a fourth would need 270.
        Assert.Equal(3, grid.ColumnsFor(30, 250));
        // The number of children caps the columns, though three would fit.
        Assert.Equal(2, grid.ColumnsFor(2, 250));
        // A width below one cell still gives one column, not zero.
        Assert.Equal(1, grid.ColumnsFor(5, 10));
    }

    [Fact]
    public void Horizontal_row_uses_padding_spacing_and_centres_the_row()
    {
        var panel = UiKit.Box(_canvas, "panel", 0, 0, 300, 100);
        var row = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.padding = new RectOffset(20, 0, 0, 0);
        row.childAlignment = TextAnchor.MiddleCenter;
        var kids = Children(panel, 3);
        _scene.Step(1f / 60f);
        // 3 x 50 + 2 x 10 = 170 in 280 of room after the left padding: 55 before the first.
        float x = 20 + 55;
        // Each step is 50 + 10, and the height of 30 is centred in 100, which leaves 35 below.
        for (int i = 0; i < 3; i++) UiKit.AssertRect(new Rect(x + i * 60, 35, 50, 30), kids[i].screenRect);
    }

    [Fact]
    public void Vertical_column_stacks_from_the_top_and_can_share_the_height()
    {
        var panel = UiKit.Box(_canvas, "panel", 0, 0, 200, 300);
        var col = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        col.spacing = 6;
        col.padding = new RectOffset(0, 0, 10, 10);
        col.childAlignment = TextAnchor.UpperRight;
        var kids = Children(panel, 2);
        _scene.Step(1f / 60f);
        // Right alignment gives x = 200 - 50. The second child's lower edge is 30 + 6 + 30 = 66
        // below the padding.
        UiKit.AssertRect(new Rect(150, 300 - 10 - 30, 50, 30), kids[0].screenRect);
        UiKit.AssertRect(new Rect(150, 300 - 10 - 66, 50, 30), kids[1].screenRect);

        // The flags change after a first layout, so the next step must lay out the same children
        // again.
        col.childControlHeight = col.childForceExpandHeight = true;
        col.childControlWidth = col.childForceExpandWidth = true;
        _scene.Step(1f / 60f);
        // (280 - 6) / 2 = 137 each, full width.
        UiKit.AssertRect(new Rect(0, 300 - 10 - 137, 200, 137), kids[0].screenRect);
        // The last child ends exactly on the bottom padding: 300 - 10 - 137 - 6 - 137 = 10.
        UiKit.AssertRect(new Rect(0, 10, 200, 137), kids[1].screenRect);
    }
}
