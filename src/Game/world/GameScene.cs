using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Puts the playable scene together: camera and culling grid, pool, factory, the authored world with its spawn
/// areas, the hero at its start with the player's input, and the joystick.
/// </summary>
public static class GameScene
{
    public const float CameraSize = 5f;

    public static Scene Create()
    {
        // The host may have read the data already (while its window opened); a scene built directly reads it here.
        var ahead = SceneDataAhead.Take();
        var world = ahead is null ? WorldLoader.Load() : ahead.World.Take();
        // The host made it already; a scene built directly (tests, tools) gets it here.
        Dispatcher.Initialize();
        var scene = new Scene("Bramblewild");
        if (ahead is null) PlayTemplates.RegisterAll();
        var start = world.Data.heroStart;

        var camGo = new GameObject("Main Camera");
        camGo.transform.position = new Vec3(start.x, start.y, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = CameraSize;
        cam.backgroundColor = new Rgba(0.16f, 0.12f, 0.17f, 1f);
        // A first pass now, so persons born around the start are awake from their first frame.
        camGo.AddComponent<PersonCulling>().UpdateCulling();
        var rig = new GameObject("Follow Camera");
        rig.transform.position = new Vec3(start.x, start.y, 0);
        var vcam = rig.AddComponent<VirtualCamera>();
        vcam.orthographicSize = CameraSize;
        vcam.damping = 0.15f;
        rig.AddComponent<CameraZoom>();

        new GameObject("Pool").AddComponent<Pool>();
        new GameObject("PopUps").AddComponent<PopUpProcessor>();
        new GameObject("HP Bars").AddComponent<HPSliderProcessor>();
        DotProcessing.Create();
        SoundManagerBuilder.Create();
        scene.Instantiate(new Template("GoFabric", go =>
        {
            var f = go.AddComponent<GoFabric>();
            f._camera = vcam;
            f.loadChecks = CatalogueChecks.All;
            f.catalogueAhead = ahead?.Catalogue;
        }));

        // Before the spawn areas: a healer asks the ads controller for a video when it starts.
        RewardScreens.Create(GoFabric.ins);
        var root = WorldBuilder.Build(world, ahead?.Ground);
        WorldBuilder.BuildSpawnAreas(world, root.transform);
        var fabric = GoFabric.ins;
        if (fabric is not null) fabric.lootMadeAhead = GroundLootRoom.Of(world.Data, fabric.GetPersonDataById);

        var inventory = InventoryScreen.Create(GoFabric.ins);
        SwitchListBar.Create(GoFabric.ins);
        HudPanels.Create(GoFabric.ins);
        var windows = CraftScreens.Create(GoFabric.ins);
        GoalLine.Create(GoFabric.ins);
        var deathScreen = DeathScreen.Create(GoFabric.ins);
        var spawner = new GameObject("Hero Spawner").AddComponent<HeroSpawner>();
        spawner.start = start;
        deathScreen.spawner = spawner;
        spawner.Spawn();
        JoystickView.Create();
        GameSettings.Apply();
        var music = new GameObject("Music").AddComponent<MusicDirector>();
        music.map = world.Map;
        music.spawner = spawner;
        new GameObject("World Report").AddComponent<WorldReport>();
        new GameObject("Focus Pause").AddComponent<PauseOnFocusLoss>();
        MenuScreens.Create(inventory, windows, world.Map);
        DebugOverlay.Create();
        // While loading, not in the first minutes of play: the runtime's type-test cache takes its last, 98 KB step.
        TypeTestCache.FillFrom(scene);
        return scene;
    }
}
