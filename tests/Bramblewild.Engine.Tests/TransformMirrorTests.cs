/*
 * Pins down what localMirrorX on an object does to everything below it: child offsets, rotations,
 * the right axis, reparenting and sprite drawing. Each test builds a parent and child or a single
 * object, sets the mirror, and checks world values against ones worked out by hand.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

public class TransformMirrorTests
{
    public TransformMirrorTests() { GlobalState.Reset(); new Scene(); }

    /// <summary>
    /// Poses go through sine and cosine, so points are compared by distance and not for equality.
    /// </summary>
    private static bool Near(Vec3 a, Vec3 b) => (a - b).magnitude < 1e-4f;

    [Fact]
    public void Mirrored_parent_flips_child_offsets_and_turns_child_rotation_the_other_way()
    {
        var body = new GameObject("body");
        body.transform.position = new Vec3(10, 0, 0);
        var hand = new GameObject("hand");
        hand.transform.SetParent(body.transform, false);
        hand.transform.localPosition = new Vec3(1, 2, 0);
        hand.transform.localRotation = 30f;

        // Set after the hand is placed, so its world pose must follow: x becomes 10 - 1 = 9, and
        // 30 degrees becomes -30.
        body.transform.localMirrorX = true;

        Assert.True(hand.transform.mirrored);
        Assert.True(Near(new Vec3(9, 2, 0), hand.transform.position));
        Assert.Equal(-30f, hand.transform.rotation, 3);
        Assert.True(Near(new Vec3(1, 2, 0), body.transform.InverseTransformPoint(hand.transform.position)));
    }

    /// <summary>
    /// Both rows must give the same world direction. Unmirrored, 135 degrees turns (1, 0) to
    /// up-left; mirrored, the axis starts as (-1, 0) and the world angle is -45, which also ends
    /// up-left.
    /// </summary>
    [Theory]
    // Holder facing left: local 180 - 135 = 45 points the right axis along (-1, 1).
    [InlineData(true, 45f)]
    [InlineData(false, 135f)]
    public void Right_axis_of_a_weapon_points_along_its_aim_either_way_the_holder_faces(bool mirrored, float localRotation)
    {
        var body = new GameObject("body");
        body.transform.localMirrorX = mirrored;
        var gun = new GameObject("gun");
        gun.transform.SetParent(body.transform, false);
        gun.transform.localRotation = localRotation;
        var expect = new Vec3(-1, 1, 0).normalized;
        Assert.True(Near(expect, gun.transform.right));
    }

    [Fact]
    public void Reparenting_under_a_mirrored_parent_keeps_the_world_pose()
    {
        var body = new GameObject("body");
        body.transform.localMirrorX = true;
        body.transform.position = new Vec3(3, 1, 0);
        var item = new GameObject("item");
        item.transform.position = new Vec3(5, 4, 0);
        item.transform.rotation = 20f;
        // Keeping the world pose under a mirrored parent means the item has to take a mirror of
        // its own to cancel the parent's, with local position (-2, 3) and local rotation -20.
        // Detaching must drop that mirror again.
        item.transform.SetParent(body.transform, true);
        Assert.True(Near(new Vec3(5, 4, 0), item.transform.position));
        Assert.Equal(20f, item.transform.rotation, 3);
        Assert.False(item.transform.mirrored);
        item.transform.SetParent(null, true);
        Assert.False(item.transform.localMirrorX);
        Assert.Equal(20f, item.transform.rotation, 3);
    }

    [Fact]
    public void Setting_right_on_a_mirrored_object_points_it_there()
    {
        var go = new GameObject("m");
        go.transform.localMirrorX = true;
        // The flipped axis needs -90 degrees to point up; the plain angle of 90 would point it
        // down.
        go.transform.right = new Vec3(0, 1, 0);
        Assert.True(Near(new Vec3(0, 1, 0), go.transform.right));
    }

    [Fact]
    public void Sprite_drawn_flipped_under_a_mirrored_object()
    {
        var body = new GameObject("body");
        var view = new GameObject("view");
        view.transform.SetParent(body.transform, false);
        var r = view.AddComponent<SpriteRenderer>();
        // 16 pixels at 16 per unit make the sprite 1 unit wide. The pivot at 0.25 leaves 0.25 to
        // its left and 0.75 to its right, and mirroring swaps the two, so min.x goes from -0.25 to
        // -0.75.
        r.sprite = new Sprite("s", Texture.White, 0, 0, 16, 16, new Vec2(0.25f, 0.5f), 16);
        Assert.False(r.flipXInWorld);
        Assert.Equal(-0.25f, r.bounds.min.x, 4);
        body.transform.localMirrorX = true;
        Assert.True(r.flipXInWorld);
        Assert.Equal(-0.75f, r.bounds.min.x, 4);
    }
}
