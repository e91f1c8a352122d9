using Bramblewild.Engine;
using Microsoft.Xna.Framework.Input;

namespace Bramblewild.Desktop.InputBackend;

/// <summary>
/// Keyboard, wheel, mouse buttons and the first gamepad of the window. The primary button acts as finger 0,
/// so the game's touch controls (the drag joystick) work with a mouse. Positions are in pixels from the bottom-left.
/// </summary>
public sealed class WindowInputSource : IInputSource
{
    private readonly Func<int> _screenHeight;
    private int _lastWheel;
    private bool _wheelKnown;
    private bool _wasDown;
    private Vec2 _lastPos;
    private bool _sdlWorks = true;

    private readonly bool _watchingPresses;
    private readonly KeyTaps _taps = new();
    private bool _padConnected;

    public WindowInputSource(Func<int> screenHeight)
    {
        _screenHeight = screenHeight;
        _watchingPresses = SdlMouse.TryWatchPresses();
    }

    /// <summary>A key went down, as the window's event queue saw it (see <see cref="KeyTaps"/>).</summary>
    public void KeyWentDown(Keys key) => _taps.WentDown(key);

    public void Poll(ref InputState state)
    {
        var kb = Keyboard.GetState();
        var pairs = KeyMap.Pairs;
        var keys = KeySet.Empty;
        for (int i = 0; i < pairs.Length; i++) if (kb.IsKeyDown(pairs[i].Key)) keys = keys.With(pairs[i].Code, true);
        state.Keys = _taps.Add(keys);
        state.Pad = PadReader.Read();
        if (state.Pad.Connected != _padConnected)
        {
            _padConnected = state.Pad.Connected;
            Log.Line(_padConnected ? $"gamepad connected: {PadReader.Name()}" : "gamepad disconnected");
        }

        var ms = Mouse.GetState();
        int wheel = ms.ScrollWheelValue;
        if (_wheelKnown) state.WheelDelta = (wheel - _lastWheel) / 120f;
        _lastWheel = wheel;
        _wheelKnown = true;

        int x = ms.X, y = ms.Y;
        bool down = ms.LeftButton == ButtonState.Pressed;
        if (_sdlWorks && !SdlMouse.TryRead(out x, out y, out down))
        {
            _sdlWorks = false;
            Log.Line("SDL pointer state unavailable; reading the pointer through MonoGame");
            x = ms.X; y = ms.Y; down = ms.LeftButton == ButtonState.Pressed;
        }

        // A press and release that both fell between two frames still count as one frame held.
        int presses = _watchingPresses ? SdlMouse.TakePresses() : 0;
        if (!down && !_wasDown && presses > 0) down = true;

        var pos = new Vec2(x, _screenHeight() - 1 - y);
        state.MousePosition = pos;
        var buttons = down ? MouseButtons.Left : MouseButtons.None;
        if (ms.RightButton == ButtonState.Pressed) buttons |= MouseButtons.Right;
        if (ms.MiddleButton == ButtonState.Pressed) buttons |= MouseButtons.Middle;
        state.Mouse = buttons;
        PointerTouch.Fill(ref state, down, _wasDown, pos, _lastPos);
        _wasDown = down;
        _lastPos = pos;
    }
}
