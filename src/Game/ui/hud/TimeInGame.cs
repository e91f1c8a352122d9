using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Total time played, kept in the stored preferences across restarts and written when focus is lost.</summary>
public sealed class TimeInGame : Component
{
    private const long SecondsPerDay = 24 * 60 * 60;

    public string key = "GameTime";
    // Counted in double: a single-precision total loses whole frames after some hours of play and stops
    // growing altogether near 146 hours. The stored value keeps its key and stays a plain number.
    public double time;
    public Text? timeLabel;
    // The label changes once a second; rebuilding the string every frame would only make garbage.
    private long _shownSecond = -1;

    protected override void Start()
    {
        double stored = Prefs.GetDouble(key, 0d);
        // A damaged preference must not stop the clock or throw while formatting.
        time = double.IsFinite(stored) && stored > 0d ? stored : 0d;
        DrawTime();
    }

    protected override void Update()
    {
        time += Time.deltaTime;
        DrawTime();
    }

    public void DrawTime()
    {
        long second = WholeSeconds(time);
        if (second == _shownSecond) return;
        _shownSecond = second;
        // Written as characters into the label: a new string every second would be the only garbage of a quiet frame.
        var prefix = Const.Strings.time_in_game;
        Span<char> line = stackalloc char[prefix.Length + 8];
        prefix.AsSpan().CopyTo(line);
        Write(line[prefix.Length..], second);
        if (timeLabel.Exists()) timeLabel.SetText(line);
        if (DebugInfoLabel._ins.Live() is { enabled: true }) DebugInfoLabel.Add(4, new string(line[prefix.Length..]));
    }

    /// <summary>hh:mm:ss of the day part; whole days are not shown.</summary>
    public string TimeWithFormat() => Format(WholeSeconds(time));

    public static string Format(long seconds)
    {
        Span<char> buf = stackalloc char[8];
        Write(buf, seconds);
        return new string(buf);
    }

    /// <summary>hh:mm:ss into eight characters.</summary>
    private static void Write(Span<char> buf, long seconds)
    {
        long s = seconds % SecondsPerDay;
        Two(buf, 0, s / 3600);
        buf[2] = ':';
        Two(buf, 3, s / 60 % 60);
        buf[5] = ':';
        Two(buf, 6, s % 60);
    }

    private static void Two(Span<char> buf, int at, long v)
    {
        buf[at] = (char)('0' + v / 10);
        buf[at + 1] = (char)('0' + v % 10);
    }

    private static long WholeSeconds(double t) => double.IsFinite(t) && t > 0d && t < long.MaxValue ? (long)t : 0L;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        Prefs.SetDouble(key, time);
        // Nothing else writes the preferences file, and losing focus is also how the game closes.
        Prefs.Save();
    }
}
