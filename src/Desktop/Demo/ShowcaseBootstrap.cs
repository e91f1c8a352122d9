/*
 * Assembles the showcase scene from small builders that return the component others need.
 * CreateScene sets up the camera and its rig, then the ground, glade, hero and archery, and passes
 * glade, volley and rig to Hud, which therefore comes last. From then on the parts meet through
 * callbacks and fields: the bell calls ShowcaseHud.Ring, the slider writes the rig's size, and
 * ShowcaseHud reads the counters. World positions are in units, HUD positions in canvas
 * coordinates.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Desktop.Demo;

/// <summary>
/// The scene the host runs while the game has no entry of its own: the hero walking its path through a glade
/// (a trigger that chimes and glows), an archer shooting pooled arrows, a bell button that cheers a slime up
/// over the event bus, a zoom slider and a sword to drag between slots.
/// </summary>
public sealed class ShowcaseBootstrap : IGameBootstrap
{
    public const string SceneName = "Showcase";
    public const float MinZoom = 3f, MaxZoom = 8f, StartZoom = 5f;
    /// <summary>
    /// Ground paves row -1 from x = -7 to 4, one tile past each end. Those bounds are written out
    /// there, so moving the path means changing both.
    /// </summary>
    public static readonly Vec2 PathStart = new(-6f, -1f), PathEnd = new(3f, -1f);
    /// <summary>
    /// The midpoint of the path: (-6 + 3) / 2 = -1.5, so the hero crosses it on the way.
    /// </summary>
    public static readonly Vec2 GladeAt = new(-1.5f, -1f);

    public Scene CreateScene()
    {
        var scene = new Scene(SceneName);
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = new Rgba(0.16f, 0.26f, 0.14f, 1f);
        camGo.transform.position = new Vec3(0f, 0.5f, -10f);
        var rig = new GameObject("Camera Rig").AddComponent<VirtualCamera>();
        rig.transform.position = new Vec3(0f, 0.5f, 0f);
        // The zoom slider changes this value on the rig, not on the Camera, and starts from the
        // same StartZoom.
        rig.orthographicSize = StartZoom;

        Ground();
        var glade = Glade();
        var hero = Hero();
        var volley = Archery();
        Actors.Spawn("slime", new Vec2(4f, -2.6f), "Cheering Slime").gameObject.AddComponent<CheeringSlime>();
        // The ! only quiets the compiler; a spawned actor without a SpriteRenderer would throw
        // here.
        Actors.Spawn("bee", new Vec2(6.5f, -0.5f)).GetComponent<SpriteRenderer>()!.flipX = true;
        Actors.Spawn("healer", new Vec2(-7.5f, 1.2f));
        Actors.Prop("bush_idle_0", new Vec2(-6.5f, -2.8f));
        Actors.Prop("stone_idle_0", new Vec2(-4f, -2.8f));

        SoundManagerBuilder.Create();
        Hud(glade, volley, rig);
        _ = hero;
        return scene;
    }

    private static void Ground()
    {
        var ground = new GameObject("Ground");
        for (int y = -9; y <= 10; y++)
            for (int x = -15; x <= 15; x++)
            {
                string sprite;
                // The lowest bit alternates the two path tiles and works for negative x too: -7 &
                // 1 is 1, -6 & 1 is 0.
                if (y == -1 && x >= -7 && x <= 4) sprite = (x & 1) == 0 ? "tile_path_0" : "tile_path_1";
                else
                {
                    int v = Rand.Range(0, 20);
                    // Thresholds act as weights: 0 to 11 plain, then three, two and one rolls for
                    // the variants. From 18 up the lowest bit picks the flowers, 18 giving 0 and
                    // 19 giving 1.
                    sprite = v < 12 ? "tile_grass_0" : v < 15 ? "tile_grass_1" : v < 17 ? "tile_grass_2" : v < 18 ? "tile_grass_3" : "tile_flowers_" + (v & 1);
                }
                var tile = new GameObject("tile");
                tile.transform.SetParent(ground.transform, false);
                tile.transform.localPosition = new Vec3(x, y, 0f);
                var r = tile.AddComponent<SpriteRenderer>();
                r.sprite = Sprites.Get(sprite);
                r.sortingLayer = -1;
                r.sortByY = false;
            }
    }

    private static Glade Glade()
    {
        var go = new GameObject("Glade");
        go.transform.position = new Vec3(GladeAt.x, GladeAt.y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        // Centred on GladeAt, it covers x from -2.5 to -0.5 and y from -2 to 0, across the hero's
        // line at y = -1.
        box.size = new Vec2(2f, 2f);
        box.isTrigger = true;
        var ring = new GameObject("glow");
        ring.transform.SetParent(go.transform, false);
        ring.transform.localScale = new Vec3(0.6f, 0.6f, 1f);
        var r = ring.AddComponent<SpriteRenderer>();
        r.sprite = Sprites.Get("fx_range_ring");
        // The namespace prefix is needed because the method Glade in this class hides the type of
        // that name in an expression. Resting is also the colour the glow fades back to on exit.
        r.color = Demo.Glade.Resting;
        r.sortingLayer = -1;
        r.sortingOrder = 1;
        r.sortByY = false;
        var glade = go.AddComponent<Glade>();
        glade.glow = r;
        return glade;
    }

    private static Walker Hero()
    {
        var anim = Actors.Spawn("hero", PathStart, "Hero");
        var go = anim.gameObject;
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Dynamic;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vec2(0.6f, 0.4f);
        // Lifts the box so it spans 0 to 0.4 above the object's position, covering the feet and
        // not the whole figure.
        box.offset = new Vec2(0f, 0.2f);
        var w = go.AddComponent<Walker>();
        w.from = PathStart;
        w.to = PathEnd;
        return w;
    }

    private static ArrowVolley Archery()
    {
        Actors.Prop("tree_idle_0", new Vec2(-2f, 1.4f), "Target Tree");
        var archer = Actors.Spawn("hedgehog", new Vec2(6f, 2.4f), "Archer");
        archer.GetComponent<SpriteRenderer>()!.flipX = true;

        var sparkGo = new GameObject("Hit Spark");
        var sr = sparkGo.AddComponent<SpriteRenderer>();
        sr.sprite = Sprites.Get("fx_hit_spark_0");
        sr.sortingOrder = 6;
        sr.sortByY = false;
        var c = new AnimatorController("spark");
        c.AddState("spark", AnimationClip.FromSprites("fx_hit_spark")).holdLastFrame = true;
        sparkGo.AddComponent<Animator>().runtimeAnimatorController = c;
        // Fx reloads its countdown from life each time the object is enabled, so every later
        // showing lasts 0.25 seconds.
        sparkGo.AddComponent<Fx>().life = 0.25f;
        // Kept off until something activates it; Fx switches it off again afterwards.
        sparkGo.SetActive(false);

        var v = new GameObject("Arrow Pool");
        // Half a unit left of and above the archer's position at (6, 2.4).
        v.transform.position = new Vec3(5.5f, 2.9f, 0f);
        var volley = v.AddComponent<ArrowVolley>();
        volley.archer = archer;
        // Above the foot of the tree, which stands at (-2, 1.4).
        volley.target = new Vec3(-1.6f, 2.6f, 0f);
        volley.spark = sr;
        return volley;
    }

    private static void Hud(Glade glade, ArrowVolley volley, VirtualCamera rig)
    {
        var canvas = Widgets.Canvas("HUD");
        var root = canvas.transform;
        var hud = canvas.gameObject.AddComponent<ShowcaseHud>();
        hud.glade = glade;
        hud.volley = volley;

        var panel = Widgets.Rect(root, "Status Panel", 12, 582, 370, 126);
        Widgets.Sliced(panel, "ui_panel").borderScale = 2f;
        Widgets.Label(panel.transform, "Title", "Bramblewild showcase", 18, 86, 340, 28, 22f, color: Widgets.DarkInk);
        // This label and the two below start empty; the first LateUpdate of ShowcaseHud fills
        // them.
        hud.gladeLabel = Widgets.Label(panel.transform, "Glade", "", 18, 60, 340, 22, 16f, color: Widgets.DarkInk);
        hud.bellLabel = Widgets.Label(panel.transform, "Bell", "", 18, 38, 340, 22, 16f, color: Widgets.DarkInk);
        hud.arrowLabel = Widgets.Label(panel.transform, "Arrows", "", 18, 16, 340, 22, 16f, color: Widgets.DarkInk);
        Widgets.Tag(root, "Hint", "WASD / arrows take over the hero", 1130, 684, 26, 15f);

        var bell = Widgets.Button(root, "Bell Button", "Ring the bell", 24, 24, 220, 64);
        bell.onClick.AddListener(hud.Ring);
        bell.gameObject.AddComponent<ButtonSound>().Sound = Sound.button;

        hud.zoomLabel = Widgets.Tag(root, "Zoom Label", "Zoom 0.0", 460, 92, 26, 17f);
        var zoom = Widgets.Slider(root, "Zoom Slider", 300, 38, 320, 24, MinZoom, MaxZoom, StartZoom, new Rgba(0.45f, 0.8f, 0.35f, 1f));
        // Captures the rig, so each slider change sets the view size directly, within MinZoom and
        // MaxZoom.
        zoom.onValueChanged.AddListener(v => rig.orthographicSize = v);
        hud.zoom = zoom;

        Widgets.Tag(root, "Slots Label", "Drag the sword to another slot", 1035, 106, 26, 17f);
        var slots = new RectTransform[3];
        for (int i = 0; i < slots.Length; i++)
        {
            // Left edges at 900, 996 and 1092, leaving 18 pixels between slots 78 wide.
            slots[i] = Widgets.Rect(root, $"Slot {i}", 900 + 96 * i, 20, 78, 78);
            Widgets.Sliced(slots[i], i == 0 ? "ui_slot_selected" : "ui_slot");
        }
        // The sword is moved under this while carried, and back under a slot when dropped.
        var dragLayer = Widgets.Fill(root, "Drag Layer");
        var icon = Widgets.Rect(slots[0].transform, "Sword", 0, 0, 48, 48, new Vec2(0.5f, 0.5f));
        icon.anchorMin = icon.anchorMax = new Vec2(0.5f, 0.5f);
        icon.anchoredPosition = Vec2.zero;
        // Unlike the roster's icons, this one asks for raycasts so that the pointer can grab it;
        // DraggableIcon turns them off during a drag.
        Widgets.Picture(icon, "item_hedgehog_sword", raycast: true);
        // Added after the icon is parented to the first slot, because DraggableIcon.Awake takes
        // the parent as the home slot.
        var drag = icon.gameObject.AddComponent<DraggableIcon>();
        drag.slots = slots;
        drag.dragLayer = dragLayer.transform;
    }
}
