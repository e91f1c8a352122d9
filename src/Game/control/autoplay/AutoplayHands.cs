using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The bot's hands: it can do only what a player with a gamepad, keyboard and mouse can. Walking leans the
/// pad's left stick, a press is a key down for one frame, a tap is the mouse button down and up on one spot.
/// </summary>
public sealed class AutoplayHands : IInputSource
{
    private readonly Queue<(KeyCode? Key, Vec2 At)> _pending = new();
    private KeyCode? _releaseKey;
    private bool _releaseTap;
    private Vec2 _mouse = new(640, 360);

    /// <summary>Where the hero should walk; zero stands still.</summary>
    public Vec2 Move;

    /// <summary>Nothing queued and nothing half-done: the last press or tap has been seen by the game.</summary>
    public bool Idle => _pending.Count == 0 && _releaseKey is null && !_releaseTap;

    public void Press(KeyCode key) => _pending.Enqueue((key, default));

    public void Tap(Vec2 screen) => _pending.Enqueue((null, screen));

    public void Poll(ref InputState s)
    {
        s.Pad = new GamepadState(true, GamepadButton.None, Move.normalized, Vec2.zero, 0f, 0f);
        s.MouseHeld = false;

        if (_releaseKey is KeyCode up) { s.SetKey(up, false); _releaseKey = null; }
        if (_releaseTap)
        {
            s.AddTouch(new Touch { fingerId = 0, position = _mouse, phase = TouchPhase.Ended });
            _releaseTap = false;
        }
        // One gesture a frame, and a new one only once the last has been let go.
        else if (_releaseKey is null && _pending.TryDequeue(out var next))
        {
            if (next.Key is KeyCode k) { s.SetKey(k, true); _releaseKey = k; }
            else
            {
                _mouse = next.At;
                s.AddTouch(new Touch { fingerId = 0, position = _mouse, phase = TouchPhase.Began });
                s.MouseHeld = true;
                _releaseTap = true;
            }
        }
        s.MousePosition = _mouse;
    }
}
