namespace Bramblewild.Desktop.Launch;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public enum LaunchCommand
{
    /// <summary>Play: in a window, or stepped without one under --headless.</summary>
    Play,
    Help,
    /// <summary>Print the version and exit.</summary>
    Version,
    /// <summary>Print the records of a save file and exit.</summary>
    DumpSave,
}

public sealed record LaunchOptions
{
    /// <summary>Frames a headless run takes when --frames is not given: ten seconds of play.</summary>
    public const int DefaultHeadlessFrames = 600;

    public LaunchCommand Command { get; init; } = LaunchCommand.Play;
    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Seed of the shared random generator; null picks one from the clock.</summary>
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>A built-in scene to run (--scene); null runs the game's own entry.</summary>
    public string? SceneName { get; init; }
    /// <summary>The save file --dump-save reads.</summary>
    public string? DumpSavePath { get; init; }

    /// <summary>The bot plays (--autoplay).</summary>
    public bool Autoplay { get; init; }

    /// <summary>A bot's headless run gets the hour of play it is allowed; any other run ten seconds.</summary>
    public int HeadlessFrames => Frames ?? (Autoplay ? AutoplayFrames : DefaultHeadlessFrames);

    /// <summary>One hour at 60 frames a second.</summary>
    public const int AutoplayFrames = 216_000;
}
