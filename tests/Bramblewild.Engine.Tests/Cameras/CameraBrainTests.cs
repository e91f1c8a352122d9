/*
 * Checks how the camera takes its position and size from the virtual cameras in a scene. The tests
 * place a Camera and one or more VirtualCamera rigs, move the followed object or change a rig, and
 * call Scene.Step; the camera is read after the step, since that is when the chosen rig is
 * applied.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

public class CameraBrainTests
{
    public CameraBrainTests() { GlobalState.Reset(); }

    [Fact]
    public void Main_camera_follows_the_highest_priority_rig_and_takes_its_lens_size()
    {
        var scene = new Scene();
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        // The rig gives x and y while the camera keeps its own depth, so z stays at -10 in the
        // positions expected below.
        cam.transform.position = new Vec3(0, 0, -10);
        var hero = new GameObject("hero");
        hero.transform.position = new Vec3(3, 4, 0);
        var low = new GameObject("overview").AddComponent<VirtualCamera>();
        low.priority = 5;
        low.lens.orthographicSize = 10f;
        // Its priority is left at the default, which must win over the 5 of the overview rig.
        var follow = new GameObject("follow").AddComponent<VirtualCamera>();
        follow.Follow = hero.transform;
        follow.orthographicSize = 4f;
        scene.Step(1f / 60f);
        Assert.Equal(new Vec3(3, 4, -10), cam.transform.position);
        Assert.Equal(4f, cam.orthographicSize);

        hero.transform.position = new Vec3(-1, 0, 0);
        follow.orthographicSize = 6f; // zoom
        scene.Step(1f / 60f);
        Assert.Equal(new Vec3(-1, 0, -10), cam.transform.position);
        Assert.Equal(6f, cam.orthographicSize);

        // A disabled rig drops out and the overview rig takes over, with its size of 10 and its
        // place at the origin.
        follow.enabled = false;
        scene.Step(1f / 60f);
        Assert.Equal(10f, cam.orthographicSize);
        Assert.Equal(new Vec3(0, 0, -10), cam.transform.position);
    }

    [Fact]
    public void Damping_eases_toward_the_target_and_pause_holds_it()
    {
        var scene = new Scene();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var hero = new GameObject("hero");
        var rig = new GameObject("rig").AddComponent<VirtualCamera>();
        rig.Follow = hero.transform;
        rig.damping = 0.2f;
        // This first step settles the camera on the hero at the origin, so the move to 10 is eased
        // from a known place.
        scene.Step(1f / 60f);
        hero.transform.position = new Vec3(10, 0, 0);
        scene.Step(1f / 60f);
        float x1 = cam.transform.position.x;
        // One step must move the camera, but not bring it there.
        Assert.InRange(x1, 0.1f, 2f);
        Time.timeScale = 0f;
        scene.Step(1f / 60f);
        Assert.Equal(x1, cam.transform.position.x);
        Time.timeScale = 1f;
        // Two seconds are ten times the damping of 0.2 s, enough to come within two decimals of
        // the target.
        for (int i = 0; i < 120; i++) scene.Step(1f / 60f);
        Assert.Equal(10f, cam.transform.position.x, 2);
    }
}
