using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

/// <summary>
/// Bodies steered as the persons steer theirs (read the velocity, close part of the gap to a heading, set it) move
/// exactly as when every set reaches the body at once: each script runs twice, the second time waking every body
/// right after each set, which hands the velocity over on the spot. Positions and every velocity read must be the
/// same to the bit, in a table of layouts where other work meets the bodies between a set and the step.
/// </summary>
public class VelocityReadTests
{
    private const float Dt = 1f / 60f;
    private const int Frames = 90;

    public VelocityReadTests() => GlobalState.Reset();

    public static TheoryData<string> Layouts() => new()
    {
        "one ball",
        "a row of touching balls",
        "a crowd driven into a wall",
        "balls with a child collider",
        "a ball made static and back now and then",
        "a spinning ball that gains a shape off its middle",
        "balls switched off and on",
        "balls pushed as they are steered",
        "balls weighed anew",
        "a frame with no time",
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Steered_bodies_move_as_when_each_set_reaches_the_body_at_once(string layout)
    {
        var owed = Run(layout, wakeAfterSet: false);
        GlobalState.Reset();
        var atOnce = Run(layout, wakeAfterSet: true);
        Assert.Equal(atOnce.Count, owed.Count);
        for (int i = 0; i < owed.Count; i++)
            Assert.True(atOnce[i].Equals(owed[i]), $"{layout}: value {i} of {owed.Count} is {owed[i]}, at once {atOnce[i]}");
        // The script did move things: a layout where nothing moves would prove nothing.
        Assert.Contains(owed, v => v != 0f);
    }

    // Every velocity read and, after each step, every position, in order.
    private static List<float> Run(string layout, bool wakeAfterSet)
    {
        var seen = new List<float>();
        var scene = new Scene();
        var balls = new List<Rigidbody2D>();
        int count = layout switch
        {
            "one ball" or "a spinning ball that gains a shape off its middle" or "a ball made static and back now and then" => 1,
            "a crowd driven into a wall" => 24,
            _ => 6,
        };
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("ball " + i);
            // Rows of six, just touching, so pushes pass along a row.
            go.transform.position = new Vec3(i % 6 * 0.6f, i / 6 * 0.6f, 0f);
            var rb = go.AddComponent<Rigidbody2D>();
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = 0.3f;
            if (layout == "balls with a child collider")
            {
                var child = new GameObject("shadow " + i);
                child.transform.SetParent(go.transform, false);
                child.transform.localPosition = new Vec3(0f, 0.4f, 0f);
                child.AddComponent<CircleCollider2D>().radius = 0.1f;
            }
            if (layout.StartsWith("a spinning", StringComparison.Ordinal))
            {
                rb.freezeRotation = false;
                rb.angularVelocity = 120f;
            }
            balls.Add(rb);
        }
        if (layout == "a crowd driven into a wall")
        {
            var wall = new GameObject("wall");
            wall.transform.position = new Vec3(5f, 1f, 0f);
            wall.AddComponent<BoxCollider2D>().size = new Vec2(1f, 8f);
        }
        scene.Step(Dt);

        for (int f = 0; f < Frames; f++)
        {
            for (int i = 0; i < balls.Count; i++)
            {
                var rb = balls[i];
                if (!rb.enabled) continue;
                // A heading that turns every 20 frames, different for each ball; the crowd heads for the wall.
                float a = (f / 20 + i) * 1.3f;
                var wanted = layout == "a crowd driven into a wall" ? new Vec2(3f, 0f) : new Vec2(MathF.Cos(a), MathF.Sin(a)) * 2f;
                var v = rb.velocity;
                seen.Add(v.x); seen.Add(v.y);
                rb.velocity = v + (wanted - v) * 0.2f;
                if (wakeAfterSet) rb.WakeUp();
                // Read straight back, as a steering rule that looks twice would.
                seen.Add(rb.velocity.x);
                Between(layout, f, i, rb);
            }
            scene.Step(layout == "a frame with no time" && f % 10 == 5 ? 0f : Dt);
            for (int i = 0; i < balls.Count; i++)
            {
                var p = balls[i].transform.position;
                seen.Add(p.x); seen.Add(p.y);
            }
        }
        return seen;
    }

    // What else meets a body between its set and the step.
    private static void Between(string layout, int frame, int index, Rigidbody2D rb)
    {
        switch (layout)
        {
            case "a ball made static and back now and then" when frame % 15 == 7:
                rb.bodyType = RigidbodyType2D.Static;
                rb.bodyType = RigidbodyType2D.Dynamic;
                break;
            case "a spinning ball that gains a shape off its middle" when frame == 30:
                var second = rb.gameObject.AddComponent<CircleCollider2D>();
                second.radius = 0.3f;
                second.offset = new Vec2(1f, 0f);
                break;
            case "balls switched off and on" when (frame + index) % 12 == 3:
                rb.enabled = false;
                rb.enabled = true;
                break;
            case "balls pushed as they are steered" when (frame + index) % 4 == 0:
                rb.AddForce(new Vec2(0f, 1.5f), ForceMode2D.Impulse);
                break;
            case "balls weighed anew" when (frame + index) % 9 == 0:
                rb.mass = 1f + (frame % 3);
                break;
        }
    }
}
