using Bramblewild.Engine;

namespace Bramblewild.Desktop.Launch;

/// <summary>The game without a window: no GPU, no input, no sound, stepped as fast as it goes at the fixed step.</summary>
public static class HeadlessRunner
{
    public static int Run(LaunchOptions options)
    {
        var scene = GameEntry.CreateScene(options.SceneName);
        int frames = options.HeadlessFrames;
        for (int i = 0; i < frames; i++) scene = HostFrame.Step(scene, Time.fixedDeltaTime);
        HostFrame.Shutdown(scene);
        Log.Line($"headless run finished after {frames} frames ({Time.time:0.##} s of game time)");
        return 0;
    }
}
