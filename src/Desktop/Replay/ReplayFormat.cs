namespace Bramblewild.Desktop.Replay;

/// <summary>The replay file's fixed parts. docs/replay.md describes the layout; change both together.</summary>
public static class ReplayFormat
{
    /// <summary>"BWREPLAY" at the start of every replay.</summary>
    public static ReadOnlySpan<byte> Magic => "BWREPLAY"u8;

    /// <summary>Bump on any change of the layout: older replays are then refused, never misread.</summary>
    public const int Version = 1;

    /// <summary>The files of the data directory a run starts from, kept in the replay and put back before it plays.</summary>
    public static readonly string[] StartFiles = ["inventory.dat", "prefs.json"];

    /// <summary>Largest start file a replay may carry; anything bigger is damage, not a save.</summary>
    public const int MaxStartFileBytes = 16 * 1024 * 1024;

    public const int ChecksumBytes = 32;

    // Record kinds.
    public const byte FrameRecord = 1;
    public const byte FocusRecord = 2;
    public const byte ScreenRecord = 3;
    public const byte EndRecord = 0xFE;
}
