using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bramblewild.Bench.Goals;

/// <summary>
/// The physics library alone: the persons scene's bodies (same count, one circle each of the same radius, the
/// same spread and wandering) in a bare Aether world with the engine's settings and nothing of ours around it:
/// no contact callbacks, no game objects. What a frame of bodies costs at the least.
/// </summary>
public sealed class BareAether
{
    private readonly World _world = new(new AVec(0f, 0f));
    private readonly Body[] _bodies;
    private readonly AVec[] _dirs;
    private readonly float[] _left;
    private readonly Random _rand = new(7);

    public BareAether(int bodies)
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        float side = MathF.Sqrt(bodies * 2f);
        _bodies = new Body[bodies];
        _dirs = new AVec[bodies];
        _left = new float[bodies];
        for (int i = 0; i < bodies; i++)
        {
            var b = _world.CreateBody(new AVec(Range(-side / 2f, side / 2f), Range(-side / 2f, side / 2f)), 0f, BodyType.Dynamic);
            b.FixedRotation = true;
            // As the engine makes every body: never asleep (the wandering keeps them awake anyway).
            b.SleepingAllowed = false;
            var f = b.CreateCircle(0.3f, 1f);
            f.Friction = 0f;
            f.Restitution = 0f;
            b.Mass = 1f;
            _bodies[i] = b;
        }
    }

    private float Range(float a, float b) => a + (float)_rand.NextDouble() * (b - a);

    public void Frame()
    {
        // The same steering as the persons: a new heading every two seconds, the velocity eased by a fifth.
        const float dt = 1f / 60f;
        for (int i = 0; i < _bodies.Length; i++)
        {
            _left[i] -= dt;
            if (_left[i] <= 0f)
            {
                _left[i] = 2f;
                float a = Range(0f, MathF.PI * 2f);
                _dirs[i] = new AVec(MathF.Cos(a), MathF.Sin(a)) * 1.5f;
            }
            var v = _bodies[i].LinearVelocity;
            _bodies[i].LinearVelocity = v + (_dirs[i] - v) * 0.2f;
        }
        _world.Step(dt);
    }
}
