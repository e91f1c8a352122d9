using BenchmarkDotNet.Attributes;
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Bench;

/// <summary>
/// Persons walking with the culling grid on: one frame of the scene per operation, with and without their
/// physics bodies (the bodies' own cost is the physics layer's). Goal: nothing allocated once warm.
/// </summary>
[MemoryDiagnoser]
public class PersonsBench
{
    [Params(1_000, 10_000)]
    public int Walkers;

    /// <summary>With bodies and colliders, or the persons' own work alone.</summary>
    [Params(false, true)]
    public bool Physics;

    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = PersonsScene.Build(Walkers, 0, Physics);
        for (int i = 0; i < 120; i++) _scene.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _scene.Step(1f / 60f);
}

/// <summary>1,000 walkers near the camera, alone or with 100,000 persons filed far away.</summary>
[MemoryDiagnoser]
public class FiledPersonsBench
{
    [Params(0, 100_000)]
    public int Filed;

    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = PersonsScene.Build(1_000, Filed);
        // Warm: every walker has run, the pools and lists have their size.
        for (int i = 0; i < 120; i++) _scene.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _scene.Step(1f / 60f);
}

public static class PersonsScene
{
    public static Scene Build(int walkers, int filed, bool physics = true)
    {
        GlobalState.Reset(7);
        Log.ToStdErr = false;
        TemplateRegistry.Register("BenchWalker", go =>
        {
            if (physics)
            {
                var body = go.AddComponent<Rigidbody2D>();
                body.gravityScale = 0f;
                body.freezeRotation = true;
                go.AddComponent<CircleCollider2D>().radius = 0.3f;
            }
            go.AddComponent<Person>();
            go.AddComponent<BenchWander>();
        });
        var scene = new Scene("bench");
        var cam = new GameObject("camera");
        var camera = cam.AddComponent<Camera>();
        // Half a walker per square unit, all inside the culling area (1.5 x the view, height 3 x the size).
        float side = MathF.Sqrt(walkers * 2f);
        camera.orthographicSize = side / 3f * 1.2f;
        cam.AddComponent<PersonCulling>();
        var template = TemplateRegistry.Find("BenchWalker")!;
        var data = Data(template);
        for (int i = 0; i < walkers; i++) Make(scene, template, data, Rand.Range(-side / 2f, side / 2f), Rand.Range(-side / 2f, side / 2f));
        // Filed persons far away, where the camera never looks.
        for (int i = 0; i < filed; i++) Make(scene, template, data, Rand.Range(4f * side, 4f * side + 1000f), Rand.Range(-500f, 500f));
        return scene;
    }

    public static PersonData Data(Template template)
    {
        var stats = new StatusList();
        stats.AddStatus(new Status { type = StatusType.hp, value = 10 });
        stats.AddStatus(new Status { type = StatusType.spd, value = 1.5f });
        stats.AddStatus(new Status { type = StatusType.team, value = 1 });
        return new PersonData { id = PersonId.SLIME, statusList = stats, actorTemplate = template };
    }

    private static void Make(Scene scene, Template t, PersonData data, float x, float y)
    {
        var go = scene.Instantiate(t, new Vec3(x, y, 0f));
        go.GetComponent<Person>()!.Data = data;
    }
}

/// <summary>Walks in a direction and turns every two seconds, so walkers stay near where they started.</summary>
public sealed class BenchWander : Component
{
    private Person _p = null!;
    private float _left;

    protected override void Awake() => _p = GetComponent<Person>()!;

    protected override void Update()
    {
        _left -= Time.deltaTime;
        if (_left > 0f) return;
        _left = 2f;
        var d = Rand.onUnitCircle;
        _p.MoveDir = d;
        _p.ViewDir = d;
    }
}
