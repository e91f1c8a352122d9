/*
 * Builds the whole demo scene in one pass of CreateScene, which returns once each object is made
 * and wired. Components find their neighbours through public fields set here: the hero gets the
 * camera, the spark pool gets the hero's transform, and the HUD gets hero, pool and flash. So the
 * order matters: sprites are loaded first and the HUD is wired last. After that the components run
 * themselves.
 */
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Demo;

/// <summary>
/// The scene the host runs while the game assembly has no entry of its own: a field of tiles, a hero to walk,
/// slimes wandering, a pooled spark every second and a ring flashing on the pool's event.
/// </summary>
public sealed class DemoBootstrap : IGameBootstrap
{
    public const int GroundHalf = 12;
    public const int Slimes = 6;

    public Scene CreateScene()
    {
        // Must come before the sprite arrays of DemoArt are read below.
        DemoArt.Load();
        var scene = new Scene("Demo");

        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.backgroundColor = new Rgba(0.12f, 0.2f, 0.12f, 1f);

        var ground = new GameObject("Ground");
        // Both bounds are inclusive, so the field is 25 by 25 tiles, centred on the origin.
        for (int y = -GroundHalf; y <= GroundHalf; y++)
            for (int x = -GroundHalf; x <= GroundHalf; x++)
            {
                var tile = new GameObject("tile");
                tile.transform.SetParent(ground.transform, false);
                tile.transform.localPosition = new Vec3(x, y, 0f);
                var r = tile.AddComponent<SpriteRenderer>();
                // Scatter the variants, favouring the plain first one.
                int v = Rand.Range(0, 12);
                // Rolls below 9 take tile 0; higher ones spread over the rest. With four tiles, v
                // = 10 gives 1 + 10 % 3 = 2.
                r.sprite = DemoArt.GrassTiles[v < 9 ? 0 : 1 + v % Math.Max(1, DemoArt.GrassTiles.Length - 1)];
                r.sortingLayer = -1;
                r.sortByY = false;
            }

        var heroGo = new GameObject("Hero");
        var heroRenderer = heroGo.AddComponent<SpriteRenderer>();
        heroRenderer.sprite = DemoArt.HeroFrames[0];
        var anim = heroGo.AddComponent<FrameAnimator>();
        anim.frames = DemoArt.HeroFrames;
        anim.fps = 8f;
        var hero = heroGo.AddComponent<DemoHero>();
        hero.view = cam;
        // 11.5, so the hero stops half a unit short of the outermost tile centres at 12.
        hero.worldHalfSize = GroundHalf - 0.5f;

        for (int i = 0; i < Slimes; i++)
        {
            var s = new GameObject($"Slime {i}");
            // Within 6 units of the origin, well inside the limit of 11 set below.
            var pos = Rand.insideUnitCircle * 6f;
            s.transform.position = new Vec3(pos.x, pos.y, 0f);
            var r = s.AddComponent<SpriteRenderer>();
            r.sprite = DemoArt.SlimeFrames[0];
            // Tints slimes 1 and 4 of the six.
            if (i % 3 == 1) r.color = new Rgba(1f, 0.75f, 0.75f, 1f);
            var a = s.AddComponent<FrameAnimator>();
            a.frames = DemoArt.SlimeFrames;
            a.fps = 6f;
            s.AddComponent<DemoWanderer>().halfSize = GroundHalf - 1;
        }
        // One slime turned and doubled, so rotation and scale show.
        var big = new GameObject("Big Slime");
        big.transform.position = new Vec3(-3f, 2f, 0f);
        big.transform.localScale = new Vec3(2f, 2f, 1f);
        big.transform.rotation = 20f;
        big.AddComponent<SpriteRenderer>().sprite = DemoArt.SlimeFrames[0];

        var poolGo = new GameObject("Spark Pool");
        var pool = poolGo.AddComponent<SparkPool>();
        pool.around = heroGo.transform;

        var flashGo = new GameObject("Spark Flash");
        var ring = flashGo.AddComponent<SpriteRenderer>();
        ring.sprite = DemoArt.Ring;
        // Fully transparent, so the ring stays unseen until its colour is changed.
        ring.color = Rgba.clear;
        ring.sortingOrder = 4;
        ring.sortByY = false;
        var flash = flashGo.AddComponent<SparkFlash>();

        var hud = new GameObject("HUD").AddComponent<DemoHud>();
        hud.hero = hero;
        hud.pool = pool;
        hud.flash = flash;
        return scene;
    }
}
