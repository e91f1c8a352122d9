/*
 * Measures one 1/60 s scene step with 1,000 moving circle bodies, four box walls without
 * rigidbodies and 50 trigger circles. Setup resets the global state with a fixed number, builds
 * everything and runs the scene for a while. Frame then advances that same scene, so each measured
 * step continues from the last one.
 */
using BenchmarkDotNet.Attributes;
using Bramblewild.Engine;

namespace Bramblewild.Bench;

/// <summary>One frame of a scene with 1,000 dynamic bodies wandering inside walls, with trigger zones.</summary>
[MemoryDiagnoser]
public class PhysicsFrameBench
{
    private sealed class Wanderer : Component
    {
        public Rigidbody2D Body = null!;
        /// <summary>
        /// Spreads the re-aiming: with phases 0 to 999 over a period of 90, only 11 or 12 bodies
        /// choose a direction in any one frame.
        /// </summary>
        public int Phase;
        private Vec2 _dir;

        protected override void Update()
        {
            // Re-aim now and then and ease toward the wanted velocity, like a walking person.
            if ((Time.frameCount + Phase) % 90 == 0)
                _dir = new Vec2(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f)).normalized * 2f;
            var v = Body.velocity;
            // Closes a fifth of the gap per frame: from 0 toward 2 the speed goes 0.4, 0.72,
            // 0.976.
            Body.velocity = v + (_dir - v) * 0.2f;
        }
    }

    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        GlobalState.Reset(7);
        _scene = new Scene("physics bench");
        const float half = 40f;
        Wall(new Vec2(0, half), new Vec2(2 * half, 1));
        Wall(new Vec2(0, -half), new Vec2(2 * half, 1));
        Wall(new Vec2(half, 0), new Vec2(1, 2 * half));
        Wall(new Vec2(-half, 0), new Vec2(1, 2 * half));
        for (int i = 0; i < 50; i++)
        {
            var zone = new GameObject("zone");
            zone.transform.position = new Vec3(Rand.Range(-35f, 35f), Rand.Range(-35f, 35f), 0);
            var c = zone.AddComponent<CircleCollider2D>();
            c.radius = 1.5f;
            c.isTrigger = true;
        }
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("body");
            go.transform.position = new Vec3(Rand.Range(-38f, 38f), Rand.Range(-38f, 38f), 0);
            var rb = go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>().radius = 0.3f;
            var w = go.AddComponent<Wanderer>();
            w.Body = rb;
            w.Phase = i;
        }
        // Four simulated seconds, longer than one 90-frame re-aim period, so each wanderer has
        // chosen a direction before measuring starts.
        for (int i = 0; i < 240; i++) _scene.Step(1f / 60f);
    }

    private static void Wall(Vec2 at, Vec2 size)
    {
        var go = new GameObject("wall");
        go.transform.position = at;
        go.AddComponent<BoxCollider2D>().size = size;
    }

    [Benchmark]
    public void Frame() => _scene.Step(1f / 60f);
}
