using Bramblewild.Desktop.Replay;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Launch;

/// <summary>One frame as every host runs it, so the window and headless runs cannot drift apart.</summary>
public static class HostFrame
{
    /// <summary>Keeps every step's input of this run (--record); null when nothing records.</summary>
    public static InputRecorder? Recorder { get; set; }

    /// <summary>The recording this run plays back (--replay); its focus changes replace the window's own.</summary>
    public static ReplayInput? Replay
    {
        get => s_replay;
        set
        {
            s_replay = value;
            if (value is not null) ReplayMatched = null;
        }
    }
    private static ReplayInput? s_replay;

    /// <summary>How the last replay ended compared with its recording; null until one ends.</summary>
    public static bool? ReplayMatched { get; private set; }

    private static Scene? s_focusScene;
    private static readonly Action<bool> s_replayFocus = f => ApplyFocus(s_focusScene!, f);

    /// <summary>A new run starts: nothing of an earlier run's recording or replay carries over.</summary>
    public static void Forget()
    {
        Recorder?.Dispose();
        Recorder = null;
        s_replay = null;
        ReplayMatched = null;
        s_focusScene = null;
    }

    /// <summary>
    /// Clears last frame's overlay, reads input, steps the running scene; returns that scene. The scene's first
    /// update is the kept dispatcher's drain, so what other threads queued runs once, at the start of the frame.
    /// </summary>
    public static Scene Step(Scene fallback, float dt)
    {
        if (Replay is { } replay)
        {
            s_focusScene = Scene.Current ?? fallback;
            replay.Advance(s_replayFocus);
        }
        // A soak's hands leave the window and come back between frames, as the window's own focus changes come.
        if (Input.Source is IFocusSource hands && hands.TakeFocusChange() is bool focused) SetFocus(Scene.Current ?? fallback, focused);
        Overlay.Ui.Clear();
        Overlay.Debug.Clear();
        Input.Poll();
        Recorder?.Frame(in Input.State, Screen.width, Screen.height);
        var scene = Scene.Current ?? fallback;
        scene.Step(dt);
        return Scene.Current ?? scene;
    }

    /// <summary>
    /// The window gained or lost focus. During a replay the recorded focus changes play instead, so the
    /// window's own never reach the game.
    /// </summary>
    public static void SetFocus(Scene scene, bool focused)
    {
        if (Replay is not null) return;
        ApplyFocus(scene, focused);
    }

    /// <summary>Focus changes reach the game only when they are changes.</summary>
    private static void ApplyFocus(Scene scene, bool focused)
    {
        if (Application.isFocused == focused) return;
        Recorder?.Focus(focused);
        Application.isFocused = focused;
        if (!focused) Input.ReleaseAll();
        scene.SendApplicationFocus(focused);
    }

    /// <summary>
    /// Quitting counts as losing focus: the game keeps its progress on focus loss, so closing the window
    /// or the end of a --frames run saves it too. A recording ends here; a replay compares its world with it.
    /// </summary>
    public static void Shutdown(Scene scene)
    {
        ApplyFocus(scene, false);
        if (Recorder is null && Replay is null) return;
        var hash = GameEntry.WorldHash(scene);
        if (Recorder is { } rec)
        {
            Recorder = null;
            rec.Finish(hash);
        }
        if (Replay is { } replay)
        {
            Replay = null;
            ReplayMatched = Judge(replay, hash);
        }
    }

    private static bool Judge(ReplayInput replay, ulong? hash)
    {
        var file = replay.File;
        if (replay.Played < file.Frames)
        {
            Log.Line($"replay stopped after {replay.Played} of {file.Frames} frames; the world is not compared with the recording");
            return true;
        }
        if (file.WorldHash is not ulong want || hash is not ulong got)
        {
            Log.Line($"replay: all {file.Frames} frames played (the recording holds no world state to compare)");
            return true;
        }
        if (want == got)
        {
            Log.Line($"replay: all {file.Frames} frames played; world state {got:x16} matches the recording");
            return true;
        }
        Log.Line($"replay: world state {got:x16} after {file.Frames} frames differs from the recorded {want:x16}");
        return false;
    }
}
