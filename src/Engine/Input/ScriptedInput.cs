namespace Bramblewild.Engine;

/// <summary>
/// An input source that plays a script, frame by frame, for headless runs and tests. Each gesture starts
/// where the previous one ended unless it is given a frame (<c>at</c>, counted from the next frame
/// polled), so gestures can overlap. Finger 0 also drives the mouse: its position and the button. A gamepad
/// is plugged in from the frame of its first scripted gesture.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<ScriptedFrame> _frames = new();
    private int _next;
    private int _tail;
    private Vec2 _mouse;

    /// <summary>Frames polled so far.</summary>
    public int FramesPlayed => _next;
    /// <summary>Frames left before the script runs out.</summary>
    public int FramesLeft => Math.Max(0, _frames.Count - _next);
    public bool IsDone => _next >= _frames.Count;

    private int Start(int? at) => at is int a ? _next + Math.Max(0, a) : Math.Max(_tail, _next);

    private void Advance(int? at, int end) { if (at is null) _tail = end; }

    private ScriptedFrame At(int absolute)
    {
        while (_frames.Count <= absolute) _frames.Add(new ScriptedFrame());
        return _frames[absolute];
    }

    /// <summary>Nothing new for <paramref name="frames"/> frames (keys held stay held).</summary>
    public ScriptedInput Wait(int frames)
    {
        int s = Start(null);
        if (frames > 0) At(s + frames - 1);
        Advance(null, s + frames);
        return this;
    }

    /// <summary>Key down for one frame, up the next.</summary>
    public ScriptedInput Press(KeyCode key, int? at = null) => Hold(key, 1, at);

    /// <summary>Key down for <paramref name="frames"/> frames, released on the frame after.</summary>
    public ScriptedInput Hold(KeyCode key, int frames, int? at = null)
    {
        int s = Start(at);
        At(s).Keys.Add((key, true));
        At(s + Math.Max(1, frames)).Keys.Add((key, false));
        Advance(at, s + Math.Max(1, frames));
        return this;
    }

    public ScriptedInput KeyDown(KeyCode key, int? at = null) { int s = Start(at); At(s).Keys.Add((key, true)); Advance(at, s + 1); return this; }
    public ScriptedInput KeyUp(KeyCode key, int? at = null) { int s = Start(at); At(s).Keys.Add((key, false)); Advance(at, s + 1); return this; }

    /// <summary>A gamepad button down for one frame, up the next.</summary>
    public ScriptedInput PressButton(GamepadButton button, int? at = null) => HoldButton(button, 1, at);

    /// <summary>
    /// A gamepad button down for <paramref name="frames"/> frames, released on the frame after. A trigger or a
    /// stick direction is pulled or pushed all the way.
    /// </summary>
    public ScriptedInput HoldButton(GamepadButton button, int frames, int? at = null)
    {
        int s = Start(at);
        int end = s + Math.Max(1, frames);
        switch (button)
        {
            case GamepadButton.LeftTrigger: At(s).LeftTrigger = 1f; At(end).LeftTrigger = 0f; break;
            case GamepadButton.RightTrigger: At(s).RightTrigger = 1f; At(end).RightTrigger = 0f; break;
            case GamepadButton.LeftStickLeft: At(s).LeftStick = new Vec2(-1f, 0f); At(end).LeftStick = Vec2.zero; break;
            case GamepadButton.LeftStickRight: At(s).LeftStick = new Vec2(1f, 0f); At(end).LeftStick = Vec2.zero; break;
            case GamepadButton.LeftStickUp: At(s).LeftStick = new Vec2(0f, 1f); At(end).LeftStick = Vec2.zero; break;
            case GamepadButton.LeftStickDown: At(s).LeftStick = new Vec2(0f, -1f); At(end).LeftStick = Vec2.zero; break;
            default:
                At(s).Buttons.Add((button, true));
                At(end).Buttons.Add((button, false));
                break;
        }
        At(s).PadConnected ??= true;
        Advance(at, end);
        return this;
    }

    /// <summary>
    /// Holds the left stick (or the right one) at <paramref name="value"/> for <paramref name="frames"/> frames;
    /// it springs back to the centre on the frame after.
    /// </summary>
    public ScriptedInput Stick(Vec2 value, int frames, bool right = false, int? at = null)
    {
        int s = Start(at);
        int end = s + Math.Max(1, frames);
        if (right) { At(s).RightStick = value; At(end).RightStick = Vec2.zero; }
        else { At(s).LeftStick = value; At(end).LeftStick = Vec2.zero; }
        At(s).PadConnected ??= true;
        Advance(at, end);
        return this;
    }

    /// <summary>Plugs the gamepad in or pulls it out from that frame on.</summary>
    public ScriptedInput ConnectPad(bool connected = true, int? at = null)
    {
        int s = Start(at);
        At(s).PadConnected = connected;
        Advance(at, s + 1);
        return this;
    }

    /// <summary>Moves the mouse (no button) from that frame on.</summary>
    public ScriptedInput MoveMouse(Vec2 position, int? at = null) { int s = Start(at); At(s).Mouse = position; Advance(at, s + 1); return this; }

    public ScriptedInput Scroll(float steps, int? at = null) { int s = Start(at); At(s).Wheel += steps; Advance(at, s + 1); return this; }

    /// <summary>A finger goes down and up again on the next frame.</summary>
    public ScriptedInput Tap(Vec2 position, int finger = 0, int? at = null) => HoldTouch(position, 1, finger, at);

    /// <summary>A finger rests: Began, then Stationary until <paramref name="frames"/> have passed, then Ended.</summary>
    public ScriptedInput HoldTouch(Vec2 position, int frames, int finger = 0, int? at = null)
    {
        int s = Start(at);
        frames = Math.Max(1, frames);
        At(s).AddTouch(finger, position, Vec2.zero, TouchPhase.Began);
        for (int i = 1; i < frames; i++) At(s + i).AddTouch(finger, position, Vec2.zero, TouchPhase.Stationary);
        At(s + frames).AddTouch(finger, position, Vec2.zero, TouchPhase.Ended);
        Advance(at, s + frames + 1);
        return this;
    }

    /// <summary>
    /// A finger goes down at <paramref name="from"/>, moves in equal steps over <paramref name="frames"/>
    /// frames to <paramref name="to"/>, then (when <paramref name="release"/>) lifts there on the next frame.
    /// </summary>
    public ScriptedInput Drag(Vec2 from, Vec2 to, int frames, int finger = 0, bool release = true, int? at = null)
    {
        int s = Start(at);
        frames = Math.Max(1, frames);
        At(s).AddTouch(finger, from, Vec2.zero, TouchPhase.Began);
        var prev = from;
        for (int i = 1; i <= frames; i++)
        {
            var p = Vec2.LerpUnclamped(from, to, (float)i / frames);
            At(s + i).AddTouch(finger, p, p - prev, TouchPhase.Moved);
            prev = p;
        }
        int end = s + frames + 1;
        if (release) { At(end).AddTouch(finger, to, Vec2.zero, TouchPhase.Ended); end++; }
        Advance(at, end);
        return this;
    }

    /// <summary>
    /// Two fingers (0 and 1) go down on either side of <paramref name="center"/> along x,
    /// <paramref name="startDistance"/> apart, move over <paramref name="frames"/> frames until they are
    /// <paramref name="endDistance"/> apart, and lift together on the next frame.
    /// </summary>
    public ScriptedInput Pinch(Vec2 center, float startDistance, float endDistance, int frames, int? at = null)
    {
        int s = Start(at);
        var half = new Vec2(startDistance * 0.5f, 0f);
        Drag(center - half, center - new Vec2(endDistance * 0.5f, 0f), frames, 0, true, s - _next);
        Drag(center + half, center + new Vec2(endDistance * 0.5f, 0f), frames, 1, true, s - _next);
        Advance(at, s + Math.Max(1, frames) + 2);
        return this;
    }

    public void Poll(ref InputState state)
    {
        var f = _next < _frames.Count ? _frames[_next] : null;
        _next++;
        state.MouseHeld = false;
        if (f is not null)
        {
            for (int i = 0; i < f.Keys.Count; i++) state.SetKey(f.Keys[i].key, f.Keys[i].down);
            PollPad(f, ref state);
            if (f.Mouse is Vec2 m) _mouse = m;
            state.WheelDelta += f.Wheel;
            for (int i = 0; i < f.Touches.Count; i++)
            {
                var t = f.Touches[i];
                state.AddTouch(t);
                bool down = t.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
                if ((uint)t.fingerId < MaxFingers)
                {
                    _held[t.fingerId] = down;
                    _heldAt[t.fingerId] = t.position;
                    _seen[t.fingerId] = true;
                }
                if (t.fingerId == 0)
                {
                    _mouse = t.position;
                    state.MouseHeld = down;
                }
            }
        }
        // A finger left down by the script rests where it is, as a real one does: it keeps reporting.
        for (int i = 0; i < MaxFingers; i++)
        {
            if (_held[i] && !_seen[i])
            {
                state.AddTouch(new Touch { fingerId = i, position = _heldAt[i], phase = TouchPhase.Stationary });
                if (i == 0) state.MouseHeld = true;
            }
            _seen[i] = false;
        }
        state.MousePosition = _mouse;
    }

    private const int MaxFingers = 5;
    private readonly bool[] _held = new bool[MaxFingers];
    private readonly bool[] _seen = new bool[MaxFingers];
    private readonly Vec2[] _heldAt = new Vec2[MaxFingers];

    private static void PollPad(ScriptedFrame f, ref InputState state)
    {
        var pad = state.Pad;
        if (f.PadConnected is bool c) pad = c ? pad with { Connected = true } : GamepadState.Disconnected;
        for (int i = 0; i < f.Buttons.Count; i++) pad = pad.WithButton(f.Buttons[i].button, f.Buttons[i].down);
        if (f.LeftStick is Vec2 l) pad = pad with { LeftStick = l };
        if (f.RightStick is Vec2 r) pad = pad with { RightStick = r };
        if (f.LeftTrigger is float lt) pad = pad with { LeftTrigger = lt };
        if (f.RightTrigger is float rt) pad = pad with { RightTrigger = rt };
        // Pulled out, it reads as nothing, whatever the script still holds.
        state.Pad = pad.Connected ? pad : GamepadState.Disconnected;
    }

    /// <summary>Plays <paramref name="frames"/> frames of the scene with this script as the input.</summary>
    public void Step(Scene scene, int frames, float dt = 1f / 60f)
    {
        Input.Source = this;
        for (int i = 0; i < frames; i++)
        {
            Input.Poll();
            scene.Step(dt);
        }
    }

    /// <summary>Plays the scene until the script has run out; returns the frames played.</summary>
    public int Play(Scene scene, float dt = 1f / 60f)
    {
        int n = FramesLeft;
        Step(scene, n, dt);
        return n;
    }
}
