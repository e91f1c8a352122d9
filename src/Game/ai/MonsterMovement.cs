using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Chases the first enemy, otherwise wanders between random points of its spawn area.</summary>
public class MonsterMovement : Movement
{
    public SpawnArea? _spawnArea;

    public MonsterMovement(Monster monster) : base(monster)
    {
        _spawnArea = monster._spawnArea;
    }

    public override bool CanStartAgain => GetType() == typeof(MonsterMovement);

    public override void ResetFor(Monster monster)
    {
        _spawnArea = monster._spawnArea;
        ResetWalk();
    }

    public override void SetMovePoint()
    {
        if (_targets.NoEmpty()) movePoint = (Vec2)_targets.First().transform.position;
        // Without an area a wanderer has nowhere to go and idles where it stands.
        else movePoint = _spawnArea is not null && _spawnArea.Exists() ? _spawnArea.GetGlobalRandomPoint() : Position;
    }

    public override void Update()
    {
        if (_targets.NoEmpty()) ChaseFirstTarget();
        else WalkToMovePoint(0.1f);
    }
}
