using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Walks to a random point of the home spawn area, then hands control back.</summary>
public class WalkSpawnPointState : State
{
    public Vec2 targetPoint;
    private float _closest;
    private float _sinceCloser;

    public override void OnExecute()
    {
        targetPoint = machine.RandomSpawnPoint();
        person.CanMove = true;
        _closest = float.MaxValue;
        _sinceCloser = 0f;
    }

    public override void OnUpdate()
    {
        var pos = machine.transform.position;
        var d3 = (targetPoint.ToVec3() - new Vec3(pos.x, pos.y, pos.z)).normalized;
        var d = new Vec2(d3.x, d3.y);
        person.MoveDir = d;
        person.ViewDir = d;
        if (machine.gameObject.IsClose(targetPoint, 0.1f))
        {
            machine.SetState(StateEnum.Control);
            return;
        }
        // A point behind a rock would hold the walker pushing at it for ever: after a while without getting
        // closer it gives up as if it had arrived.
        float dist = Vec2.Distance(pos.ToVec2(), targetPoint);
        if (dist < _closest - 0.05f)
        {
            _closest = dist;
            _sinceCloser = 0f;
            return;
        }
        _sinceCloser += Time.deltaTime;
        if (_sinceCloser >= Movement.StuckTime && person.statusList.Spd > 0f) machine.SetState(StateEnum.Control);
    }

    public override void OnFinish() => person.CanMove = false;

    public override void Reset()
    {
        base.Reset();
        targetPoint = Vec2.zero;
        _closest = 0f;
        _sinceCloser = 0f;
    }
}
