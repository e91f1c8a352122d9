/*
 * Builds the scene that the person and weapon tests run in, and records the game events raised
 * there. The constructor works in a fixed order: global state is reset, templates are registered,
 * the scene and its objects are made, and one frame is stepped to fill the pool. Tests then call
 * Spawn and move time on with Step or StepSeconds. EventRecorder writes what it hears into the
 * shared events list, while TestBow stands in for a bow and keeps the bullets it fired.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Actors;

/// <summary>
/// A headless scene with the pieces persons need: a camera with the culling grid, the pool, and the factory
/// over the shipped catalogue; no save file (a fresh data directory).
/// </summary>
public sealed class World : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly Scene scene;
    public readonly Camera camera;
    public readonly PersonCulling culling;
    public readonly Pool pool;
    public readonly GoFabric fabric;
    public readonly string dataDir;
    /// <summary>
    /// Filled by EventRecorder in the order the events arrive, whatever their type; nothing here
    /// clears it between steps.
    /// </summary>
    public readonly List<object> events = new();

    public World()
    {
        GlobalState.Reset();
        dataDir = TestKit.FreshDataDir("bramblewild-persons-");
        Sprites.LoadFolder();
        GameTemplates.RegisterAll();
        // Templates of screens and bars that other parts of the game provide.
        foreach (var name in new[] { "HP_Slider", "Loot", "InventorySlotUI" })
            if (!TemplateRegistry.Contains(name)) TemplateRegistry.Register(name, _ => { });

        scene = new Scene("test");
        var cam = new GameObject("camera");
        camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        culling = cam.AddComponent<PersonCulling>();
        pool = new GameObject("pool").AddComponent<Pool>();
        // Going through a template sets loadChecks while the object is being built, before the
        // first frame is stepped.
        var fabricGo = scene.Instantiate(new Template("GoFabric", go =>
        {
            var f = go.AddComponent<GoFabric>();
            f.loadChecks = CatalogueChecks.Structure;
        }));
        fabric = fabricGo.GetComponent<GoFabric>()!;
        scene.Step(Dt); // the pool fills before its first frame
        // Added after that first frame, so the events of the set-up are not recorded.
        new GameObject("recorder").AddComponent<EventRecorder>().world = this;
    }

    /// <summary>
    /// The person is moved before a frame runs, so its first step already finds it in place. An id
    /// the factory cannot build would fail at the position line.
    /// </summary>
    public Person Spawn(PersonId id, float x, float y)
    {
        var p = fabric.createPerson(id, null)!;
        p.transform.position = new Vec3(x, y, 0f);
        return p;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) scene.Step(Dt);
    }

    /// <summary>
    /// Rounds up to whole frames, so a wait is not cut short: 0.76 seconds is 45.6 frames and runs
    /// 46.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    public int Count<T>() => events.Count(e => e is T);

    public void Dispose()
    {
        AppPaths.OverrideDataDirectory(null);
        // A file still held open must not fail a test that has passed, so an IOException is
        // ignored; other errors still surface.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}

/// <summary>
/// Each event type needs three things here: the interface, an AddListener call and an OnEvent
/// overload.
/// </summary>
public sealed class EventRecorder : Component, EventListener<Events.PersonDie>, EventListener<Events.PersonHit>,
    EventListener<Events.OnDot>, EventListener<Events.PlaySound>, EventListener<Events.PersonBorn>
{
    /// <summary>
    /// Assigned just after the component is added, so the handlers skip an event that arrives while
    /// it is still null.
    /// </summary>
    public World? world;
    protected override void OnEnable()
    {
        EventManager.AddListener<Events.PersonDie>(this);
        EventManager.AddListener<Events.PersonHit>(this);
        EventManager.AddListener<Events.OnDot>(this);
        EventManager.AddListener<Events.PlaySound>(this);
        EventManager.AddListener<Events.PersonBorn>(this);
    }
    public void OnEvent(Events.PersonDie e) => world?.events.Add(e);
    public void OnEvent(Events.PersonHit e) => world?.events.Add(e);
    public void OnEvent(Events.OnDot e) => world?.events.Add(e);
    public void OnEvent(Events.PlaySound e) => world?.events.Add(e);
    public void OnEvent(Events.PersonBorn e) => world?.events.Add(e);
}

/// <summary>Fires the weapon's projectile along its right axis at once, as bows and guns do.</summary>
public sealed class TestBow : Weapon
{
    public readonly List<Bullet> fired = new();

    public override void useLogic(Person owner)
    {
        var b = GoFabric.ins!.createBullet(item!.Data!.consumeItem.id, transform.position);
        // No bullet means no shot: nothing is recorded, so the count in fired matches the bullets
        // really launched.
        if (b is null) return;
        // Direction and owner are set before Run, so the bullet starts its flight with both in
        // place.
        b.transform.right = transform.right;
        b.owner = owner;
        b.dir = (Vec2)transform.right;
        b.Run();
        fired.Add(b);
    }
}
