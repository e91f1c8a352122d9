using Bramblewild.Engine;

namespace Bramblewild.Desktop.Launch;

/// <summary>The game without a window: no GPU, no input, no sound, stepped as fast as it goes at the fixed step.</summary>
public static class HeadlessRunner
{
    /// <param name="ahead">The content being read on another thread, or null to read it here.</param>
    public static int Run(LaunchOptions options, ContentAhead? ahead = null)
    {
        using var quit = new QuitSignals();
        Input.Source = ReplayLaunch.InputOr(new NoInput());
        var scene = GameEntry.CreateScene(options.SceneName, options.Autoplay, options.Monkey, ahead);
        int frames = options.HeadlessFrames, stepped = 0;
        if (HostFrame.Replay is { } replay) frames = Math.Min(options.Frames ?? int.MaxValue, replay.File.Frames);
        for (; stepped < frames && !quit.Requested && !Application.quitRequested; stepped++) scene = HostFrame.Step(scene, Time.fixedDeltaTime);
        HostFrame.Shutdown(scene);
        if (quit.Requested) Log.Line($"stopped by a signal after {stepped} of {frames} frames");
        else if (Application.quitRequested) Log.Line($"the game asked to quit after {stepped} of {frames} frames");
        Log.Line($"headless run finished after {stepped} frames ({Time.time:0.##} s of game time)");
        return 0;
    }
}
