/*
 * Resets the engine state and builds the objects the UI tests work on. The helpers stack up:
 * `Button` adds to an `Image`, which adds to a `Box`, which is a `Rect` with anchors and pivot at
 * zero. `ResetAll` has to come before anything is built, as it replaces the global state and the
 * screen size.
 */
namespace Bramblewild.Engine.Tests.UI;

/// <summary>Builds small widget trees for the tests.</summary>
internal static class UiKit
{
    public static void ResetAll(int width = 1280, int height = 720)
    {
        GlobalState.Reset();
        // Set after the reset, so the reset cannot overwrite the requested size.
        Screen.width = width;
        Screen.height = height;
    }

    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    public static RectTransform Rect(Component parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 pivot, Vec2 size, Vec2 pos)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(anchorMin, anchorMax, pivot, size, pos);
        return rt;
    }

    /// <summary>A centred widget at (x, y) from the parent's lower-left corner.</summary>
    public static RectTransform Box(Component parent, string name, float x, float y, float w, float h) =>
        Rect(parent, name, Vec2.zero, Vec2.zero, Vec2.zero, new Vec2(w, h), new Vec2(x, y));

    /// <summary>
    /// As in `Box`, (x, y) is the widget's lower-left corner, measured from that of the parent.
    /// </summary>
    public static Image Image(Component parent, string name, float x, float y, float w, float h)
    {
        var rt = Box(parent, name, x, y, w, h);
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>
    /// With a log, each click appends the button's name; without one the button gets no listener.
    /// </summary>
    public static Button Button(Component parent, string name, float x, float y, float w, float h, List<string>? log = null)
    {
        var img = Image(parent, name, x, y, w, h);
        var b = img.gameObject.AddComponent<Button>();
        if (log is not null) b.onClick.AddListener(() => log.Add(name));
        return b;
    }

    /// <summary>
    /// Compares to two decimals, since scales such as 1.414 leave small rounding errors in the
    /// edges.
    /// </summary>
    public static void AssertRect(Rect expected, Rect actual, int precision = 2)
    {
        Assert.Equal(expected.x, actual.x, precision);
        Assert.Equal(expected.y, actual.y, precision);
        Assert.Equal(expected.width, actual.width, precision);
        Assert.Equal(expected.height, actual.height, precision);
    }
}
