/*
 * Tests looking up a component by type through SceneWide, using a Registry that publishes itself
 * in Awake and withdraws in OnDestroy. What is found depends on the running scene, and both
 * creating a scene and stepping one make it the running one. Camera.main is checked across a new
 * scene and a reset as well. This state is global, so the constructor resets it before each test.
 */
namespace Bramblewild.Engine.Tests;

/// <summary>A scene-wide instance is found only in the scene it belongs to, and only while it lives.</summary>
public class SceneWideTests
{
    private sealed class Registry : Component
    {
        protected internal override void Awake() => SceneWide.Publish(this);
        protected internal override void OnDestroy() => SceneWide.Withdraw(this);
    }

    public SceneWideTests() => GlobalState.Reset();

    [Fact]
    public void The_latest_published_instance_of_the_running_scene_is_found()
    {
        var scene = new Scene("one");
        Assert.Null(SceneWide.Find<Registry>());
        // Found without a step in between, so Awake has already run when AddComponent returns.
        var first = new GameObject("first").AddComponent<Registry>();
        Assert.Same(first, SceneWide.Find<Registry>());
        var second = new GameObject("second").AddComponent<Registry>();
        Assert.Same(second, SceneWide.Find<Registry>());

        // Withdrawing one that is no longer the instance changes nothing.
        SceneWide.Withdraw(first);
        Assert.Same(second, SceneWide.Find<Registry>());
        scene.Destroy(second.gameObject);
        scene.Step(1f / 60f);
        // The lookup does not fall back to first, though its object was not destroyed.
        Assert.Null(SceneWide.Find<Registry>());
    }

    [Fact]
    public void An_instance_of_an_earlier_scene_does_not_reach_into_the_next()
    {
        var old = new Scene("old");
        var stale = new GameObject("stale").AddComponent<Registry>();
        var cam = new GameObject("camera").AddComponent<Camera>();
        Assert.Same(stale, SceneWide.Find<Registry>());
        Assert.Same(cam, Camera.main);

        var next = new Scene("next");
        Assert.Null(SceneWide.Find<Registry>());
        Assert.Null(Camera.main);
        var fresh = new GameObject("fresh").AddComponent<Registry>();
        Assert.Same(fresh, SceneWide.Find<Registry>());

        // Stepping the old scene makes it the running one again, with its own instance.
        old.Step(1f / 60f);
        // Nothing is published again here, so each scene must keep its own instance while another
        // one runs.
        Assert.Same(stale, SceneWide.Find<Registry>());
        next.Step(1f / 60f);
        Assert.Same(fresh, SceneWide.Find<Registry>());
    }

    [Fact]
    public void Nothing_of_a_scene_is_found_after_a_reset()
    {
        // The scene needs no variable: creating it makes it current, and the objects made next
        // belong to it.
        new Scene("before");
        new GameObject("registry").AddComponent<Registry>();
        new GameObject("camera").AddComponent<Camera>();

        GlobalState.Reset();

        Assert.Null(Scene.Current);
        Assert.Null(SceneWide.Find<Registry>());
        Assert.Null(Camera.main);
    }
}
