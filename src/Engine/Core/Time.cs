namespace Bramblewild.Engine;

/// <summary>Frame clock. deltaTime is scaled by timeScale (0 while paused); the unscaled values are not.</summary>
public static class Time
{
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static int frameCount { get; private set; }
    public static float timeScale { get; set; } = 1f;
    /// <summary>The step a fixed-step host uses; 1/60 s unless set.</summary>
    public static float fixedDeltaTime { get; set; } = 1f / 60f;

    internal static void Advance(float unscaled)
    {
        unscaledDeltaTime = unscaled;
        deltaTime = unscaled * timeScale;
        unscaledTime += unscaled;
        time += deltaTime;
        frameCount++;
    }

    /// <summary>Back to a fresh start (new run or test).</summary>
    public static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0f;
        frameCount = 0;
        timeScale = 1f;
        fixedDeltaTime = 1f / 60f;
    }
}

/// <summary>Application-wide settings the game asks for.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims at; the fixed-step loop uses it for its step.</summary>
    public static int targetFrameRate
    {
        get => s_target;
        set { s_target = value; if (value > 0) Time.fixedDeltaTime = 1f / value; }
    }
    private static int s_target = 60;

    public static bool isPlaying => true;
    public static bool isFocused { get; set; } = true;

    /// <summary>The game asked to close (its menu's Quit); the host ends the run after this frame, saving on the way out.</summary>
    public static bool quitRequested { get; private set; }

    public static void Quit() => quitRequested = true;

    internal static void Reset()
    {
        s_target = 60;
        isFocused = true;
        quitRequested = false;
    }
}
