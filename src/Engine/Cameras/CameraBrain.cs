namespace Bramblewild.Engine;

/// <summary>
/// After LateUpdate, moves Camera.main to the live virtual camera (highest priority, newest on a tie) and sets
/// its orthographic size from that rig's lens. A newly live rig is snapped to its target; damping then
/// applies by the scaled frame time, so the pause holds the view still.
/// </summary>
public sealed class CameraBrain : SceneSystem
{
    private readonly List<VirtualCamera> _cameras = new();
    private VirtualCamera? _live;

    public static CameraBrain? Of(Scene? scene) => scene?.GetSystem<CameraBrain>();

    public VirtualCamera? Live => _live.Live();

    internal void Add(VirtualCamera v) { if (!_cameras.Contains(v)) _cameras.Add(v); }
    internal void Remove(VirtualCamera v) => _cameras.Remove(v);

    public override void AfterLateUpdate()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var v = _cameras[i];
            if (best is null || v.priority > best.priority || (v.priority == best.priority && v.EnableSerial > best.EnableSerial)) best = v;
        }
        bool changed = best != _live;
        _live = best;
        var cam = Camera.main;
        if (best is null) return;
        best.Track(Time.deltaTime, changed);
        if (cam is null) return;
        var p = best.transform.position;
        var cp = cam.transform.position;
        cam.transform.position = new Vec3(p.x, p.y, cp.z);
        cam.orthographicSize = best.lens.orthographicSize;
    }
}
