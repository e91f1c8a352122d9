using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The bot's hands: it can do only what a player at the keyboard and mouse can. Walking holds the WASD keys
/// (eight directions), a press is a key down for one frame, a tap is the mouse button down and up on one spot.
/// </summary>
public sealed class AutoplayHands : IInputSource
{
    private const float Diagonal = 0.38f;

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

    public void Poll(InputState s)
    {
        var d = Move.normalized;
        s.SetKey(KeyCode.D, d.x > Diagonal);
        s.SetKey(KeyCode.A, d.x < -Diagonal);
        s.SetKey(KeyCode.W, d.y > Diagonal);
        s.SetKey(KeyCode.S, d.y < -Diagonal);
        s.MouseHeld = false;

        if (_releaseKey is KeyCode up) { s.SetKey(up, false); _releaseKey = null; }
        if (_releaseTap)
        {
            s.Touches.Add(new Touch { fingerId = 0, position = _mouse, phase = TouchPhase.Ended });
            _releaseTap = false;
        }
        // One gesture a frame, and a new one only once the last has been let go.
        else if (_releaseKey is null && _pending.TryDequeue(out var next))
        {
            if (next.Key is KeyCode k) { s.SetKey(k, true); _releaseKey = k; }
            else
            {
                _mouse = next.At;
                s.Touches.Add(new Touch { fingerId = 0, position = _mouse, phase = TouchPhase.Began });
                s.MouseHeld = true;
                _releaseTap = true;
            }
        }
        s.MousePosition = _mouse;
    }
}
