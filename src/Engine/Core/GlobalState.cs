namespace Bramblewild.Engine;

/// <summary>
/// The one way back to a fresh start for everything that lives for the whole process: the running scene and its
/// scene-wide instances, the clock, input, the shared generator, named templates, physics layers, tweens, debug
/// lines, loaded art and sound, the devices the host installs, and whatever the game registered for its own
/// statics. The host calls it before its first scene, every test fixture and benchmark before building theirs.
/// </summary>
public static class GlobalState
{
    /// <summary>The seed a reset starts the generator with unless told otherwise.</summary>
    public const int DefaultSeed = 1;

    [KeptAcrossReset("what to reset, registered by code when its assembly first runs; the same list every run")]
    private static readonly List<(string owner, Action reset)> s_resets = new();

    /// <summary>
    /// Adds the statics of <paramref name="owner"/> (the game, a tool) to every later reset; they are reset after
    /// the engine's, in registration order. Registering an owner again replaces its reset.
    /// </summary>
    public static void Register(string owner, Action reset)
    {
        lock (s_resets)
        {
            for (int i = 0; i < s_resets.Count; i++)
                if (s_resets[i].owner == owner) { s_resets[i] = (owner, reset); return; }
            s_resets.Add((owner, reset));
        }
    }

    /// <summary>
    /// Forgets every process-wide state and seeds the shared generator with <paramref name="seed"/>. The calling
    /// thread becomes the engine's thread. Nothing of the previous scene is reachable afterwards.
    /// </summary>
    public static void Reset(int seed = DefaultSeed)
    {
        EngineThread.Claim();
        Scene.Current = null;
        Scene.ForgetKeptObjects();
        RunBeforeFirstSceneAttribute.Forget();
        EngineObject.ResetIds();
        Lifecycle.ResetAddedCount();
        Time.Reset();
        Application.Reset();
        Rand.InitState(seed);
        Input.Reset();
        TemplateRegistry.Clear();
        DataAssets.Reset();
        Physics2D.Reset();
        Tweens.Reset();
        DebugText.Reset();
        Sprites.Clear();
        AudioClips.Clear();
        AudioSource.ResetStatics();
        MusicPlayer.ResetStatics();
        Audio.Reset();
        Screen.Reset();
        TextMetrics.Measurer = new EstimatedTextMeasurer();
        Overlay.Ui.Clear();
        Overlay.Debug.Clear();
        VirtualCamera.ResetStatics();
        Canvas.ResetStatics();
        Prefs.Forget();
        Log.Reset();

        (string owner, Action reset)[] registered;
        lock (s_resets) registered = s_resets.ToArray();
        foreach (var (_, reset) in registered) reset();
    }
}
