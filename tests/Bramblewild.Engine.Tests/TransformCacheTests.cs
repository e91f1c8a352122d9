/*
 * Guards the cached world pose of Transform and its lookup of children by path. The cache tests
 * warm a grandchild's pose, change something above it, and compare the next read with a pose that
 * Fresh recomputes from local values. The lookup tests build a small tree and walk it with Find.
 * Objects are made after a Scene, which becomes Scene.Current.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

/// <summary>The world pose is cached; every change anywhere above must show in a grandchild read right after.</summary>
public class TransformCacheTests
{
    public TransformCacheTests() { GlobalState.Reset(); new Scene(); }

    // The pose worked out from the local values alone, with no cache involved.
    private static (Vec3 pos, float rot, Vec3 scale, bool mirror) Fresh(Transform t)
    {
        // A root has nothing above it, so its local values are its world values and the recursion
        // ends here.
        if (t.parent is null) return (t.localPosition, t.localRotation, t.localScale, t.localMirrorX);
        var (pp, pr, ps, pm) = Fresh(t.parent);
        float r = pr * Mathf.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        var l = t.localPosition;
        // The order matters: scale by the parent, flip x if the parent is mirrored, then rotate
        // and add the parent's position. Rotating before the flip would give another point.
        float x = l.x * ps.x, y = l.y * ps.y;
        if (pm) x = -x;
        var pos = new Vec3(pp.x + x * c - y * s, pp.y + x * s + y * c, pp.z + l.z * ps.z);
        // A mirrored parent turns child angles the other way, and two mirrors cancel out. With top
        // mirrored, mid gets 0 - 15 = -15 and leaf -15 - 40 = -55 degrees.
        return (pos, pr + (pm ? -t.localRotation : t.localRotation), Vec3.Scale(ps, t.localScale), pm ^ t.localMirrorX);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    [InlineData("mirror")]
    [InlineData("reparent")]
    [InlineData("world position of the middle")]
    public void A_change_above_reaches_a_grandchild_already_read(string change)
    {
        var top = new GameObject("top").transform;
        var other = new GameObject("other").transform;
        // This parent has a pose of its own, so moving mid under it with its local values kept
        // must change the leaf's world pose.
        other.position = new Vec3(-5, 7, 0);
        other.localRotation = -20f;
        var mid = new GameObject("mid").transform;
        mid.SetParent(top, false);
        mid.localPosition = new Vec3(1, 2, 0);
        mid.localRotation = 15f;
        var leaf = new GameObject("leaf").transform;
        leaf.SetParent(mid, false);
        leaf.localPosition = new Vec3(0.5f, -1, 0.25f);
        leaf.localRotation = 40f;
        // These reads fill the cache before the change; without them the leaf would be computed
        // for the first time afterwards and a missed invalidation would go unseen.
        _ = leaf.position; _ = leaf.rotation; _ = leaf.lossyScale; _ = leaf.mirrored;

        switch (change)
        {
            case "position": top.position = new Vec3(3, -4, 1); break;
            case "rotation": top.rotation = 90f; break;
            case "scale": top.localScale = new Vec3(2, 3, 1); break;
            case "mirror": top.localMirrorX = true; break;
            case "reparent": mid.SetParent(other, false); break;
            case "world position of the middle": mid.position = new Vec3(9, 9, 0); break;
        }

        var (pos, rot, scale, mirror) = Fresh(leaf);
        Assert.Equal(pos, leaf.position);
        // No tolerance is given, so Fresh and Transform must reach the same float value;
        // reordering the sums in either can break this.
        Assert.Equal(rot, leaf.rotation);
        Assert.Equal(scale, leaf.lossyScale);
        Assert.Equal(mirror, leaf.mirrored);
        Assert.Equal(pos, mid.TransformPoint(leaf.localPosition));
    }
}

public class TransformFindTests
{
    /// <summary>
    /// Each path segment matches direct children only: "hand" alone finds nothing because it sits
    /// under arm, and a trailing slash asks for a further step that fails.
    /// </summary>
    [Theory]
    [InlineData("arm", "arm")]
    [InlineData("arm/hand", "hand")]
    [InlineData("arm/hand/finger", "finger")]
    [InlineData("hand", null)]
    [InlineData("arm/foot", null)]
    [InlineData("arm/", null)]
    [InlineData("", null)]
    [InlineData("gone", null)]
    [InlineData("twin", "twin")]
    public void Paths_name_children_step_by_step_and_skip_destroyed_ones(string path, string? found)
    {
        _ = new Scene();
        var root = new GameObject("root");
        var arm = Child(root, "arm");
        var hand = Child(arm, "hand");
        Child(hand, "finger");
        var gone = Child(root, "gone");
        Scene.Current!.DestroyImmediate(gone);
        var twinA = Child(root, "twin");
        Child(root, "twin");
        var t = root.transform.Find(path);
        Assert.Equal(found, t?.gameObject.name);
        // Both twins have the same name, so only a reference check shows that the earlier sibling
        // wins.
        if (path == "twin") Assert.Same(twinA.transform, t);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
