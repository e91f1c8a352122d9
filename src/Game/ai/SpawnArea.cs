using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Keeps its rules' persons alive inside a rectangle centred on its position: all of them before its first frame,
/// then one replacement per timer period for each death.
/// </summary>
public class SpawnArea : Component
{
    private Vec2 _tmp;
    public List<SpawnPerson> spawners = new();
    /// <summary>Width and height of the rectangle in world units.</summary>
    public Vec2 bounds = new(4, 4);

    public Vec2 GetGlobalRandomPoint()
    {
        var p = transform.position;
        float x = Rand.Range(p.x - bounds.x / 2f, p.x + bounds.x / 2f);
        float y = Rand.Range(p.y - bounds.y / 2f, p.y + bounds.y / 2f);
        _tmp = new Vec2(x, y);
        return _tmp;
    }

    protected override void Start()
    {
        for (int i = 0; i < spawners.Count; i++)
        {
            var rule = spawners[i];
            rule.Init();
            rule.spawnTimer.OnFinish += () => SpawnOne(rule);
            for (int n = 0; n < rule.count; n++) SpawnOne(rule);
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < spawners.Count; i++)
        {
            spawners[i].CountDeaths();
            spawners[i].Update();
        }
    }

    private void SpawnOne(SpawnPerson rule)
    {
        // A kind the catalogue lacks is logged by the factory; the rule then stays one short.
        var person = CreatureBrains.Create(rule.id, transform);
        if (person is null) return;
        var p = GetGlobalRandomPoint();
        person.transform.position = new Vec3(p.x, p.y, 0);
        // Deaths are counted from the members each frame rather than by a listener: a listener per birth costs
        // a delegate every time, and a person that comes back must not carry its last life's one.
        rule.members.Add(person);
        rule.needSpawnCount -= 1;
    }
}
