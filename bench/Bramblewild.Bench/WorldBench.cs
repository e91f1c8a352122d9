using BenchmarkDotNet.Attributes;
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Bench;

/// <summary>
/// The size of the game's world: 100 x 100 units, 400 persons with bodies in eight spawn areas, and a camera
/// walking a loop through it at a hero's pace, so culling switches areas off and on as it goes.
/// Goal: well under 1 ms a frame on one core.
/// </summary>
[MemoryDiagnoser]
public class WorldBench
{
    private Scene _scene = null!;
    private Transform _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = PersonsScene.Build(0, 0);
        var cam = PersonCulling.ins!;
        cam.camera!.orthographicSize = 6f;
        _camera = cam.transform;
        TemplateRegistry.Register("WorldWalker", go =>
        {
            var body = go.AddComponent<Rigidbody2D>();
            body.gravityScale = 0f;
            body.freezeRotation = true;
            go.AddComponent<CircleCollider2D>().radius = 0.3f;
            go.AddComponent<Person>();
            go.AddComponent<HomeWander>();
        });
        var template = TemplateRegistry.Find("WorldWalker")!;
        var data = PersonsScene.Data(template);
        for (int area = 0; area < 8; area++)
        {
            float a = area * MathF.PI / 4f;
            var centre = new Vec2(MathF.Cos(a), MathF.Sin(a)) * 35f;
            for (int i = 0; i < 50; i++)
            {
                var at = centre + Rand.insideUnitCircle * 6f;
                var go = _scene.Instantiate(template, new Vec3(at.x, at.y, 0f));
                go.GetComponent<Person>()!.Data = data;
                go.GetComponent<HomeWander>()!.Home = centre;
            }
        }
        // Warm over a whole loop of the camera, so every area has been switched on and off once.
        for (int i = 0; i < 5000; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // Three units a second around a circle of radius 35 through the spawn areas.
        float t = Time.time * 3f / 35f;
        _camera.position = new Vec3(MathF.Cos(t) * 35f, MathF.Sin(t) * 35f, 0f);
        _scene.Step(1f / 60f);
    }
}

/// <summary>Wanders like <see cref="BenchWander"/> but heads back once more than six units from home, as spawned monsters do.</summary>
public sealed class HomeWander : Component
{
    public Vec2 Home;
    private Person _p = null!;
    private float _left;

    protected override void Awake() => _p = GetComponent<Person>()!;

    protected override void Update()
    {
        _left -= Time.deltaTime;
        if (_left > 0f) return;
        _left = 2f;
        var away = (Vec2)transform.position - Home;
        var d = away.sqrMagnitude > 36f ? -away.normalized : Rand.onUnitCircle;
        _p.MoveDir = d;
        _p.ViewDir = d;
    }
}
