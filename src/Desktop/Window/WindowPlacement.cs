using Bramblewild.Engine;

namespace Bramblewild.Desktop.Window;

/// <summary>
/// The windowed size and position between runs, kept in the preferences file. Stored values that could not
/// make a usable window (too small, absurdly large, far off every screen) are ignored.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y)
{
    public const string WidthKey = "WindowWidth", HeightKey = "WindowHeight", XKey = "WindowX", YKey = "WindowY";
    public const int MinWidth = 640, MinHeight = 360, MaxSide = 16384;

    public static WindowPlacement Load(int defaultWidth, int defaultHeight)
    {
        int w = Prefs.GetInt(WidthKey, defaultWidth), h = Prefs.GetInt(HeightKey, defaultHeight);
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide) (w, h) = (defaultWidth, defaultHeight);
        int? x = null, y = null;
        if (Prefs.HasKey(XKey) && Prefs.HasKey(YKey))
        {
            int px = Prefs.GetInt(XKey, int.MinValue), py = Prefs.GetInt(YKey, int.MinValue);
            if (Math.Abs((long)px) <= MaxSide && Math.Abs((long)py) <= MaxSide) (x, y) = (px, py);
        }
        return new WindowPlacement(w, h, x, y);
    }

    public void Store()
    {
        if (Width < MinWidth || Height < MinHeight) return;
        Prefs.SetInt(WidthKey, Width);
        Prefs.SetInt(HeightKey, Height);
        if (X is int x && Y is int y)
        {
            Prefs.SetInt(XKey, x);
            Prefs.SetInt(YKey, y);
        }
    }
}
