using Bramblewild.Engine;
using Microsoft.Xna.Framework.Input;

namespace Bramblewild.Desktop.InputBackend;

/// <summary>
/// Keyboard, wheel and the primary mouse button of the window. The button acts as finger 0, so the game's
/// touch controls (the drag joystick) work with a mouse. Positions are in pixels from the bottom-left.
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

    public WindowInputSource(Func<int> screenHeight)
    {
        _screenHeight = screenHeight;
        _watchingPresses = SdlMouse.TryWatchPresses();
    }

    public void Poll(InputState state)
    {
        var kb = Keyboard.GetState();
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++) state.SetKey(pairs[i].Code, kb.IsKeyDown(pairs[i].Key));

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
        state.MouseHeld = down;
        PointerTouch.Fill(state, down, _wasDown, pos, _lastPos);
        _wasDown = down;
        _lastPos = pos;
    }
}
