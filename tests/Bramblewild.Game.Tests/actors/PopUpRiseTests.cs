using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Actors;

/// <summary>Floating texts (damage numbers, pick-up counts) from the real pool through the frame loop.</summary>
public sealed class PopUpRiseTests : IDisposable
{
    private readonly Arena _arena = new();

    public void Dispose() => _arena.Dispose();

    private static bool InPool(GameObject go) => Pool.Instance.pools[PoolId.PopUpText]._gameObjects.Contains(go);

    [Fact]
    public void Pop_ups_rise_two_units_and_go_back_to_the_pool_each_time_they_are_shown()
    {
        var seen = new HashSet<GameObject>();
        for (int round = 0; round < 3; round++)
        {
            // Two at once, as two hits in the same frame show them: two objects, each back once its rise ends.
            var a = _arena.fabric.PopUp(new Vec2(1f, 2f), "-3", Rgba.white, 0.5f)!;
            var b = _arena.fabric.PopUp(new Vec2(-4f, 0f), "+6", Rgba.red, 0.5f)!;
            Assert.NotSame(a, b);
            Assert.Equal(("-3", "+6"), (a.GetComponentInChildren<Text>()!.text, b.GetComponentInChildren<Text>()!.text));
            _arena.StepSeconds(0.3f);
            Assert.True(a.activeSelf && b.activeSelf);
            Assert.False(InPool(a) || InPool(b));
            _arena.StepSeconds(0.3f);
            Assert.False(a.activeSelf || b.activeSelf);
            Assert.True(InPool(a) && InPool(b));
            Assert.Equal(4f, a.transform.position.y, 3);
            Assert.Equal(2f, b.transform.position.y, 3);
            seen.Add(a);
            seen.Add(b);
        }
        // The pool hands the same two out again rather than making more.
        Assert.Equal(2, seen.Count);
    }
}
