using Bramblewild.Engine;

namespace Bramblewild.Desktop.Launch;

/// <summary>The game without a window: no GPU, no input, no sound, stepped as fast as it goes at the fixed step.</summary>
public static class HeadlessRunner
{
    public static int Run(LaunchOptions options)
    {
        using var quit = new QuitSignals();
        Input.Source = new NoInput();
        var scene = GameEntry.CreateScene(options.SceneName, options.Autoplay);
        int frames = options.HeadlessFrames, stepped = 0;
        for (; stepped < frames && !quit.Requested && !Application.quitRequested; stepped++) scene = HostFrame.Step(scene, Time.fixedDeltaTime);
        HostFrame.Shutdown(scene);
        if (quit.Requested) Log.Line($"stopped by a signal after {stepped} of {frames} frames");
        else if (Application.quitRequested) Log.Line($"the game asked to quit after {stepped} of {frames} frames");
        Log.Line($"headless run finished after {stepped} frames ({Time.time:0.##} s of game time)");
        return 0;
    }
}
