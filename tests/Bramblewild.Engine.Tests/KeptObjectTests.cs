/*
 * Checks how objects marked with Scene.DontDestroyOnLoad pass from one scene to the next. Making a
 * new Scene is the moment of the move: the constructor takes over the kept roots, with their
 * children, from the scene before it. New objects join the latest scene, or none if there is none
 * yet. FrameCounter counts the callbacks, which shows whether a moved object was started again or
 * destroyed on the way.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

public sealed class FrameCounter : Component
{
    public int Starts, Updates, Destroys;
    protected internal override void Start() => Starts++;
    protected internal override void Update() => Updates++;
    protected internal override void OnDestroy() => Destroys++;
}

public class KeptObjectTests
{
    public KeptObjectTests()
    {
        GlobalState.Reset();
    }

    [Fact]
    public void A_kept_object_moves_into_the_next_scene_and_keeps_running_without_starting_again()
    {
        var first = new Scene("first");
        var go = new GameObject("service");
        var counter = go.AddComponent<FrameCounter>();
        var child = new GameObject("child");
        child.transform.SetParent(go.transform, false);
        var childCounter = child.AddComponent<FrameCounter>();
        Scene.DontDestroyOnLoad(go);
        first.Step(0.1f);
        first.Step(0.1f);

        var second = new Scene("second");
        second.Step(0.1f);
        Assert.Same(second, go.scene);
        Assert.Same(second, child.scene);
        Assert.Contains(go, second.Roots);
        Assert.DoesNotContain(go, first.Roots);
        // Two frames in the first scene and one in the second make three updates. A single start
        // and no destroy show that the move is not a rebuild.
        Assert.Equal((1, 3, 0), (counter.Starts, counter.Updates, counter.Destroys));
        Assert.Equal(3, childCounter.Updates);
        // The old scene no longer runs it.
        first.Step(0.1f);
        // Still three after one more step of the old scene; a root left in both scenes would be
        // updated twice per frame.
        Assert.Equal(3, counter.Updates);
    }

    [Fact]
    public void An_object_made_before_any_scene_joins_the_first_one_and_starts_there()
    {
        var go = new GameObject("early");
        // With no scene to join, the object waits as a kept one until the first Scene is made.
        Assert.Null(go.scene);
        var counter = go.AddComponent<FrameCounter>();
        Scene.DontDestroyOnLoad(go);
        var scene = new Scene("first");
        scene.Step(0.1f);
        Assert.Same(scene, go.scene);
        Assert.Equal((1, 1), (counter.Starts, counter.Updates));
    }

    [Fact]
    public void An_object_not_kept_stays_behind_and_a_destroyed_kept_one_is_not_taken_over()
    {
        var first = new Scene("first");
        var plain = new GameObject("plain").AddComponent<FrameCounter>();
        var kept = new GameObject("kept");
        Scene.DontDestroyOnLoad(kept);
        // Destroying it also has to clear the mark, or the next scene would take over a dead
        // object.
        first.DestroyImmediate(kept);
        var second = new Scene("second");
        second.Step(0.1f);
        Assert.Equal(0, plain.Updates);
        Assert.Empty(second.Roots);
        Assert.False(Scene.IsKept(kept));
    }

    [Fact]
    public void A_kept_child_is_lifted_to_the_top_so_its_parent_can_stay_behind()
    {
        var first = new Scene("first");
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        // Scenes take over whole roots. The child is therefore cut from its parent, which would
        // otherwise have to come along or lose it during the move.
        Scene.DontDestroyOnLoad(child);
        var second = new Scene("second");
        Assert.Null(child.transform.parent);
        Assert.Equal(new[] { child }, second.Roots);
        Assert.Contains(parent, first.Roots);
    }
}
