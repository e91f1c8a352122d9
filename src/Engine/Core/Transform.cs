namespace Bramblewild.Engine;

/// <summary>Position, rotation about z (degrees) and scale, relative to the parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vec3 _localPosition;
    private float _localRotation;
    private Vec3 _localScale = Vec3.one;
    private bool _localMirrorX;

    // World pose cached against Version, which moves whenever this transform or one above it changes, so a
    // cached value is the very one the recursive formulas would give. Sine and cosine are kept apart because
    // only transforms that map points for their children need them.
    private int _worldVersion = -1;
    private int _trigVersion = -1;
    private Vec3 _worldPosition;
    private float _worldRotation;
    private Vec3 _worldScale;
    private bool _worldMirrored;
    private float _worldCos, _worldSin;

    internal Transform(GameObject owner) { gameObject = owner; }

    /// <summary>The enabled sprite renderers on this object, told when the pose changes so the draw pass need not look.</summary>
    internal SpriteRenderer? Renderers;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Room for <paramref name="count"/> children in all, for ones that come and go in play.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>Bumped on every change here or above; lets followers (physics, widgets) notice moves cheaply.</summary>
    public int Version { get; private set; }

    public Vec3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            if (parent is null) TouchRootPlace();
            else Touch();
        }
    }
    /// <summary>Rotation about z in degrees.</summary>
    public float localRotation { get => _localRotation; set { _localRotation = value; Touch(); } }
    public Vec3 localScale { get => _localScale; set { _localScale = value; Touch(); } }

    /// <summary>
    /// Mirrors the local x axis before rotating: the half turn about the vertical axis that makes a 2-D
    /// character face left. Children follow it, and a child's rotation about z turns the other way under it.
    /// </summary>
    public bool localMirrorX { get => _localMirrorX; set { if (_localMirrorX == value) return; _localMirrorX = value; Touch(); } }

    /// <summary>Whether this transform is mirrored in the world (an odd number of mirrors on the way up).</summary>
    public bool mirrored { get { UpdateWorld(); return _worldMirrored; } }

    public float rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set => localRotation = parent is null ? value : parent.mirrored ? parent.rotation - value : value - parent.rotation;
    }

    public Vec3 lossyScale { get { UpdateWorld(); return _worldScale; } }

    /// <summary>The world pose in one call: what <see cref="position"/>, <see cref="rotation"/>, <see cref="lossyScale"/> and <see cref="mirrored"/> give.</summary>
    public void GetWorldPose(out Vec3 position, out float rotation, out Vec3 scale, out bool mirrored)
    {
        UpdateWorld();
        position = _worldPosition;
        rotation = _worldRotation;
        scale = _worldScale;
        mirrored = _worldMirrored;
    }

    public Vec3 position
    {
        get { UpdateWorld(); return _worldPosition; }
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Vec3 up
    {
        get { float r = rotation * Mathf.Deg2Rad; return new Vec3(-MathF.Sin(r), MathF.Cos(r), 0); }
        set { if (((Vec2)value).sqrMagnitude > 0) rotation = MathF.Atan2(value.y, value.x) * Mathf.Rad2Deg - 90f; }
    }

    public Vec3 right
    {
        get
        {
            float r = rotation * Mathf.Deg2Rad, m = mirrored ? -1f : 1f;
            return new Vec3(m * MathF.Cos(r), m * MathF.Sin(r), 0);
        }
        set
        {
            if (((Vec2)value).sqrMagnitude <= 0) return;
            float a = MathF.Atan2(value.y, value.x) * Mathf.Rad2Deg;
            rotation = mirrored ? a + 180f : a;
        }
    }

    public Vec3 TransformPoint(Vec3 local)
    {
        UpdateWorld();
        if (_trigVersion != Version)
        {
            float r = _worldRotation * Mathf.Deg2Rad;
            _worldCos = MathF.Cos(r);
            _worldSin = MathF.Sin(r);
            _trigVersion = Version;
        }
        var s = _worldScale;
        float c = _worldCos, sn = _worldSin;
        float x = local.x * s.x, y = local.y * s.y;
        if (_worldMirrored) x = -x;
        var p = _worldPosition;
        return new Vec3(p.x + x * c - y * sn, p.y + x * sn + y * c, p.z + local.z * s.z);
    }

    private void UpdateWorld()
    {
        if (_worldVersion == Version) return;
        var p = parent;
        if (p is null)
        {
            _worldMirrored = _localMirrorX;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
            _worldPosition = _localPosition;
        }
        else
        {
            p.UpdateWorld();
            _worldMirrored = p._worldMirrored ^ _localMirrorX;
            _worldRotation = p._worldRotation + (p._worldMirrored ? -_localRotation : _localRotation);
            _worldScale = Vec3.Scale(p._worldScale, _localScale);
            _worldPosition = p.TransformPoint(_localPosition);
        }
        _worldVersion = Version;
    }

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        var s = lossyScale;
        float r = -rotation * Mathf.Deg2Rad;
        float c = MathF.Cos(r), sn = MathF.Sin(r);
        var p = position;
        float dx = world.x - p.x, dy = world.y - p.y;
        float x = dx * c - dy * sn, y = dx * sn + dy * c;
        if (mirrored) x = -x;
        return new Vec3(s.x != 0 ? x / s.x : 0, s.y != 0 ? y / s.y : 0, s.z != 0 ? (world.z - p.z) / s.z : 0);
    }

    public void Translate(Vec3 delta) => position = position + delta;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var t = newParent; t is not null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"cannot parent '{gameObject.name}' under its own descendant");
        Vec3 worldPos = position; float worldRot = rotation; Vec3 worldScale = lossyScale; bool worldMirror = mirrored;
        bool wasActive = gameObject.activeInHierarchy;
        if (parent is not null) parent._children.Remove(this);
        else gameObject.scene?.RemoveRoot(gameObject);
        parent = newParent;
        SortingChanged();
        if (newParent is not null) newParent._children.Add(this);
        else gameObject.scene?.AddRoot(gameObject);
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vec3.one;
            _localScale = new Vec3(ps.x != 0 ? worldScale.x / ps.x : 0, ps.y != 0 ? worldScale.y / ps.y : 0, ps.z != 0 ? worldScale.z / ps.z : 0);
            bool parentMirror = newParent?.mirrored ?? false;
            _localMirrorX = worldMirror ^ parentMirror;
            _localRotation = newParent is null ? worldRot : parentMirror ? newParent.rotation - worldRot : worldRot - newParent.rotation;
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        Touch();
        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public int GetSiblingIndex() => parent is null ? gameObject.scene?.RootIndex(gameObject) ?? 0 : parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = parent?._children;
        if (list is null) { gameObject.scene?.SetRootIndex(gameObject, index); return; }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name, or a path "a/b/c"; destroyed children are skipped.</summary>
    public Transform? Find(string path)
    {
        // Walked segment by segment over the path itself: found every frame by some components, so no split arrays.
        Transform cur = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            var kids = cur._children;
            for (int i = 0; i < kids.Count; i++)
            {
                var c = kids[i];
                if (!c.gameObject.IsDestroyed && part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            }
            if (next is null) return null;
            cur = next;
            if (slash < 0) return cur;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent) if (t == other) return true;
        return false;
    }

    internal void RemoveChildInternal(Transform child)
    {
        _children.Remove(child);
        child.SortingChanged();
    }

    /// <summary>The sorting groups above this transform may be others now: its renderers and those below find theirs again.</summary>
    internal void SortingChanged()
    {
        for (var r = Renderers; r is not null; r = r.NextOnTransform) r.GroupMoved();
        for (int i = 0; i < _children.Count; i++) _children[i].SortingChanged();
    }

    // The local pose a template build left, for a reuse of the object (see Scene.Reuse).
    private Vec3 _builtPosition, _builtScale = Vec3.one;
    private float _builtRotation;
    private bool _builtMirror;

    internal void KeepBuiltPose()
    {
        _builtPosition = _localPosition;
        _builtScale = _localScale;
        _builtRotation = _localRotation;
        _builtMirror = _localMirrorX;
        for (int i = 0; i < _children.Count; i++) _children[i].KeepBuiltPose();
    }

    internal void RestoreBuiltPose()
    {
        _localPosition = _builtPosition;
        _localScale = _builtScale;
        _localRotation = _builtRotation;
        _localMirrorX = _builtMirror;
        for (int i = 0; i < _children.Count; i++) _children[i].RestoreBuiltPose();
        Touch();
    }

    /// <summary>Out of its parent (or the roots) and under nothing: the object is nowhere in the scene.</summary>
    internal void DetachFromScene()
    {
        if (parent is not null) parent._children.Remove(this);
        else gameObject.scene?.RemoveRoot(gameObject);
        parent = null;
        Touch();
    }

    /// <summary>Back into the scene as the last child of <paramref name="newParent"/> (or the last root), keeping its local pose.</summary>
    internal void AttachToScene(Transform? newParent)
    {
        parent = newParent;
        if (newParent is not null) newParent._children.Add(this);
        else gameObject.scene?.AddRoot(gameObject);
        Touch();
    }

    // A root's world position is its local one: its renderers take the new place as it is set, while it is at hand.
    private void TouchRootPlace()
    {
        Version++;
        for (var r = Renderers; r is not null; r = r.NextOnTransform) r.PlaceMoved(_localPosition.x, _localPosition.y);
        for (int i = 0; i < _children.Count; i++) _children[i].Touch();
    }

    private void Touch()
    {
        Version++;
        for (var r = Renderers; r is not null; r = r.NextOnTransform) r.PoseMoved();
        for (int i = 0; i < _children.Count; i++) _children[i].Touch();
    }
}
