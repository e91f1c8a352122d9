/*
 * Checks what HostFrame does around a scene's own step: the overlay starts empty each frame, input
 * is polled before Update, and focus is passed on only when it changes. Small components record
 * what reaches them, and ScriptedKeys plays a prepared list of key states in place of a device.
 * The constructor resets global state, on which the frame count and the focus checks rely.
 */
using Bramblewild.Desktop.Launch;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Tests;

public sealed class FocusRecorder : Component
{
    public readonly List<bool> Seen = new();
    protected override void OnApplicationFocus(bool hasFocus) => Seen.Add(hasFocus);
}

public sealed class OverlayWriter : Component
{
    protected override void LateUpdate() => Overlay.Ui.Text("hi", 0, 0, 12, Rgba.white);
}

public sealed class KeyReader : Component
{
    public int Downs;
    protected override void Update() { if (Engine.Input.GetKeyDown(KeyCode.Space)) Downs++; }
}

public sealed class ScriptedKeys : IInputSource
{
    public readonly Queue<bool> Space = new();
    /// <summary>
    /// One entry is used up per poll; once the queue is empty the key reads as up.
    /// </summary>
    public void Poll(ref InputState state) => state.SetKey(KeyCode.Space, Space.Count > 0 && Space.Dequeue());
}

public class HostFrameTests
{
    public HostFrameTests()
    {
        GlobalState.Reset();
    }

    [Fact]
    public void Overlay_holds_only_this_frames_commands()
    {
        var scene = new Scene();
        new GameObject("hud").AddComponent<OverlayWriter>();
        // The writer adds one text each frame, so five commands would remain if the overlay were
        // not emptied between frames.
        for (int i = 0; i < 5; i++) HostFrame.Step(scene, 1f / 60f);
        Assert.Single(Overlay.Ui.Commands);
    }

    [Fact]
    public void Input_is_read_before_the_scene_steps()
    {
        var scene = new Scene();
        var reader = new GameObject("r").AddComponent<KeyReader>();
        var keys = new ScriptedKeys();
        // Space goes down in the second and the fifth frame; the third only holds it, so two
        // presses are expected from five frames.
        foreach (var k in new[] { false, true, true, false, true }) keys.Space.Enqueue(k);
        Engine.Input.Source = keys;
        for (int i = 0; i < 5; i++) HostFrame.Step(scene, 1f / 60f);
        Assert.Equal(2, reader.Downs);
        Assert.Equal(5, Time.frameCount);
    }

    [Fact]
    public void Focus_reaches_the_game_only_on_change_and_quitting_counts_as_losing_it()
    {
        var scene = new Scene();
        var rec = new GameObject("f").AddComponent<FocusRecorder>();
        // The game starts out focused, so this call changes nothing and records nothing. The
        // repeated false and the second Shutdown are silent for the same reason, which leaves
        // false, true, false.
        HostFrame.SetFocus(scene, true);
        HostFrame.SetFocus(scene, false);
        HostFrame.SetFocus(scene, false);
        HostFrame.SetFocus(scene, true);
        HostFrame.Shutdown(scene);
        HostFrame.Shutdown(scene);
        Assert.Equal(new[] { false, true, false }, rec.Seen);
        Assert.False(Application.isFocused);
    }
}
