using Bramblewild.Engine;

namespace Bramblewild.Desktop.Launch;

/// <summary>The game without a window: no GPU, no input, no sound, stepped as fast as it goes at the fixed step.</summary>
public static class HeadlessRunner
{
    public static int Run(LaunchOptions options)
    {
        using var quit = new QuitSignals();
        var scene = GameEntry.CreateScene(options.SceneName, options.Autoplay);
        int frames = options.HeadlessFrames;
        for (int i = 0; i < frames && !quit.Requested; i++) scene = HostFrame.Step(scene, Time.fixedDeltaTime);
        HostFrame.Shutdown(scene);
        if (quit.Requested) Log.Line($"stopped by a signal after {Time.frameCount} frames");
        Log.Line($"headless run finished after {frames} frames ({Time.time:0.##} s of game time)");
        return 0;
    }
}
