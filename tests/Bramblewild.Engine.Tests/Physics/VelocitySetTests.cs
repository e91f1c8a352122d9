using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

/// <summary>
/// A velocity set between steps acts as if the body took it that very moment, whatever else is done to the body
/// before the next step: read back at once, pushed, made static, switched off and on, re-weighed or reshaped.
/// </summary>
public class VelocitySetTests
{
    private const float Dt = 1f / 60f;

    public VelocitySetTests() => GlobalState.Reset();

    public static TheoryData<string, float, float, float, float> Cases() => new()
    {
        // what else happens before the step, velocity read right after it, velocity after the step
        { "nothing", 3f, 0f, 3f, 0f },
        { "a push", 3f, 2f, 3f, 2f },
        { "a force", 3f, 0f, 3f, 1f },
        { "made static and dynamic again", 0f, 0f, 0f, 0f },
        { "switched off and on", 3f, 0f, 3f, 0f },
        { "a new mass", 3f, 0f, 3f, 0f },
        // Moving the mass centre of a spinning body changes its velocity by the spin times the shift, after the set:
        // a quarter turn a second, shifted one unit (then half a unit) turned by the 1/120 turn of the first frame.
        { "its spinning shape's centre moved to the middle", 3f, 0f, 3.0411f, -1.5703f },
        { "a second shape added off the middle while it spins", 3f, 0f, 2.9794f, 0.7851f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_velocity_set_acts_at_once(string then, float nowX, float nowY, float afterX, float afterY)
    {
        var scene = new Scene();
        var go = new GameObject("ball");
        var rb = go.AddComponent<Rigidbody2D>();
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = 0.5f;
        if (then.Contains("spin", StringComparison.Ordinal))
        {
            rb.freezeRotation = false;
            rb.angularVelocity = 90f;
            if (then.StartsWith("its", StringComparison.Ordinal)) circle.offset = new Vec2(1f, 0f);
        }
        scene.Step(Dt);

        rb.velocity = new Vec2(3f, 0f);
        switch (then)
        {
            case "nothing": break;
            case "a push": rb.AddForce(new Vec2(0f, 2f), ForceMode2D.Impulse); break;
            case "a force": rb.AddForce(new Vec2(0f, 60f)); break;
            case "made static and dynamic again":
                rb.bodyType = RigidbodyType2D.Static;
                rb.bodyType = RigidbodyType2D.Dynamic;
                break;
            case "switched off and on":
                rb.enabled = false;
                rb.enabled = true;
                break;
            case "a new mass": rb.mass = 2f; break;
            case "its spinning shape's centre moved to the middle": circle.offset = Vec2.zero; break;
            case "a second shape added off the middle while it spins":
                var second = go.AddComponent<CircleCollider2D>();
                second.radius = 0.5f;
                second.offset = new Vec2(1f, 0f);
                break;
            default: throw new ArgumentException(then);
        }
        Assert.Equal(nowX, rb.velocity.x, 3);
        Assert.Equal(nowY, rb.velocity.y, 3);
        var from = go.transform.position;
        scene.Step(Dt);
        Assert.Equal(afterX, rb.velocity.x, 3);
        Assert.Equal(afterY, rb.velocity.y, 3);
        // It moved at that velocity through the step.
        Assert.Equal(from.x + afterX * Dt, go.transform.position.x, 3);
    }
}
