using Bramblewild.Engine;

namespace Bramblewild.Game.Tests.World;

/// <summary>
/// Scripted hands for the hero: holds the direction keys toward a goal the test sets each frame, and lets go
/// (the hero stands still and fights) when there is none.
/// </summary>
public sealed class Steering : IInputSource
{
    public Func<Vec2?> Goal = () => null;
    public Func<Vec2> From = () => Vec2.zero;
    public float Near = 0.15f;
    /// <summary>Keys to press for one frame each, one per poll.</summary>
    public readonly Queue<KeyCode> Taps = new();
    private KeyCode? _tapped;

    public void Poll(ref InputState s)
    {
        s.SetKey(KeyCode.W, false); s.SetKey(KeyCode.S, false); s.SetKey(KeyCode.A, false); s.SetKey(KeyCode.D, false);
        if (_tapped is KeyCode up) s.SetKey(up, false);
        _tapped = Taps.Count > 0 ? Taps.Dequeue() : null;
        if (_tapped is KeyCode down) s.SetKey(down, true);
        var goal = Goal();
        if (goal is null) return;
        var d = goal.Value - From();
        if (d.magnitude <= Near) return;
        if (d.x > Near * 0.5f) s.SetKey(KeyCode.D, true);
        if (d.x < -Near * 0.5f) s.SetKey(KeyCode.A, true);
        if (d.y > Near * 0.5f) s.SetKey(KeyCode.W, true);
        if (d.y < -Near * 0.5f) s.SetKey(KeyCode.S, true);
    }
}
