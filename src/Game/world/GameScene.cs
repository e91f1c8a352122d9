using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Puts the playable scene together: camera, the authored world and what lives in it.</summary>
public static class GameScene
{
    public const float CameraSize = 5f;

    public static Scene Create()
    {
        var world = WorldLoader.Load();
        var scene = new Scene("Bramblewild");
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = CameraSize;
        cam.backgroundColor = new Rgba(0.16f, 0.12f, 0.17f, 1f);
        var start = world.Data.heroStart;
        camGo.transform.position = new Vec3(start.x, start.y, 0);
        // The rig follows the hero once the factory hands it over; until then it looks at the start.
        var rig = new GameObject("Follow Camera");
        rig.transform.position = new Vec3(start.x, start.y, 0);
        var vcam = rig.AddComponent<VirtualCamera>();
        vcam.orthographicSize = CameraSize;
        vcam.damping = 0.15f;
        WorldBuilder.Build(world);
        JoystickView.Create();
        return scene;
    }
}
