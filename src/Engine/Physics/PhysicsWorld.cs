using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Bramblewild.Engine;

/// <summary>
/// The scene's 2-D physics (Aether). Each frame, before the components' Update: objects moved from outside
/// (tweens, parents, code) push their pose into their bodies, the world steps by the scaled frame time
/// (not at all while paused, in sub-steps for long frames), bodies write their poses back, then contact
/// callbacks go to every component of both objects (and of the body's object for a child collider).
/// A contact between two colliders enters once and exits once: when they part, or when either is disabled,
/// deactivated or destroyed. Bodies never sleep, so a body at rest still notices a collider appearing on it.
/// Detection is discrete (no time-of-impact pass), and triggers are ordinary fixtures whose contacts are
/// switched off before solving: Aether's sensor and continuous paths allocate on every step.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    /// <summary>Longest single step; a longer frame is cut into equal sub-steps.</summary>
    public const float MaxSubStep = 1f / 50f;
    public const int MaxSubSteps = 8;
    /// <summary>Contacts kept ready per body: a packed crowd of circles keeps about this many pairs open.</summary>
    public const int PooledContactsPerBody = 4;

    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new();
    // What the two passes over every body each frame read, side by side and in the order of _bodies: through
    // the components each of these is a load from another part of the heap.
    private BodySlot[] _slots = new BodySlot[16];
    private bool _movesQueued;
    private readonly List<Collider2D> _colliders = new();
    // The same for the colliders, in the order of _colliders: most frames a collider's transform has moved only
    // with its body, and this says so without loading the collider.
    private ColliderSlot[] _colliderSlots = new ColliderSlot[16];
    private readonly List<Collider2D> _pending = new();
    private readonly List<Collider2D> _scratch = new();
    private readonly List<Shape> _shapes = new();
    private readonly List<Fixture> _fixtureSwap = new();
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private Body[] _fresh = Array.Empty<Body>();
    private int _freshTaken;
    private readonly List<long> _stale = new();
    private List<ContactEvent> _events = new();
    private List<ContactEvent> _dispatching = new();
    private readonly Collision2D _collision;
    private readonly ContactPoolWarmer _contactPool;
    private int _matrixVersion = -1;
    private bool _layersChanged;
    private bool _stepped;

    // Query state, kept in fields so the cached callbacks allocate nothing.
    private readonly CircleShape _queryCircle = new(0.5f, 1f);
    private readonly QueryReportFixtureDelegate _circleCallback;
    private readonly QueryReportFixtureDelegate _pointCallback;
    private readonly BroadPhaseQueryCallback _proxyCallback;
    private QueryReportFixtureDelegate? _queryFixture;
    private List<Collider2D>? _queryResults;
    private int _queryMask, _queryMax;
    private AVec _queryPoint;

    static PhysicsWorld()
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        // Aether takes a fixture off its body with List.Remove, whose first call in the process makes the
        // fixture comparer: made here, so the first person culling switches off in play allocates nothing.
        _ = EqualityComparer<Fixture>.Default;
    }

    public PhysicsWorld()
    {
        _world = new World(new AVec(0f, 0f));
        AetherRoom.Make(_world);
        _world.ContactManager.ContactFilter = LayerFilter;
        _world.ContactManager.PreSolve = TriggerPreSolve;
        _world.ContactManager.BeginContact = BeginTouch;
        _world.ContactManager.EndContact = EndTouch;
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _collision = new Collision2D(null!, null!, Vec2.zero);
        _contactPool = new ContactPoolWarmer(_world.ContactManager);
        _circleCallback = CircleHit;
        _pointCallback = PointHit;
        _proxyCallback = ProxyHit;
    }

    public static PhysicsWorld? Of(Scene? scene) => scene?.GetSystem<PhysicsWorld>();

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;
    /// <summary>Pairs of colliders touching now.</summary>
    public int ContactCount => _pairs.Count;

    public override int Order => -100;

    // ---- the frame ----

    public override void BeforeUpdate()
    {
        Flush();
        SyncFromTransforms();
        _stepped = false;
        float dt = Time.deltaTime;
        if (dt > 0f)
        {
            int n = Math.Clamp((int)MathF.Ceiling(dt / MaxSubStep - 1e-3f), 1, MaxSubSteps);
            float h = dt / n;
            for (int i = 0; i < n; i++) _world.Step(h);
            EndStalePairs();
            WriteBack();
            _stepped = true;
        }
        Dispatch();
    }

    /// <summary>Attaches colliders enabled since the last step and applies layer-matrix changes.</summary>
    internal void Flush()
    {
        if (_pending.Count > 0)
        {
            for (int i = 0; i < _pending.Count; i++)
            {
                var c = _pending[i];
                if (c.PendingAttach && c.World == this) Attach(c);
            }
            _pending.Clear();
        }
        if (_matrixVersion != Physics2D.MatrixVersion)
        {
            _matrixVersion = Physics2D.MatrixVersion;
            for (int i = 0; i < _colliders.Count; i++) Refilter(_colliders[i]);
        }
    }

    private void SyncFromTransforms()
    {
        bool moves = _movesQueued;
        _movesQueued = false;
        var slots = _slots;
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (i + Prefetch.Ahead < _bodies.Count)
            {
                ref var next = ref slots[i + Prefetch.Ahead];
                Prefetch.Object(next.T);
                if (next.VelocityOwed) Prefetch.Object(next.Body);
            }
            ref var s = ref slots[i];
            PayVelocity(ref s);
            var t = s.T;
            if (moves)
            {
                var rb = _bodies[i];
                if (rb.HasPendingMove)
                {
                    rb.HasPendingMove = false;
                    var p0 = t.position;
                    t.position = new Vec3(rb.PendingMove.x, rb.PendingMove.y, p0.z);
                }
            }
            if (t.Version == s.SeenVersion) continue;
            var p = t.position;
            s.Body.SetTransform(new AVec(p.x, p.y), t.rotation * Mathf.Deg2Rad);
            s.SeenVersion = t.Version;
            s.LastWritten = new Vec2(p.x, p.y);
        }
        // Layers rarely change: reading every collider's object for them costs more than the rest of this loop.
        bool layers = _layersChanged;
        _layersChanged = false;
        var cslots = _colliderSlots;
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (i + Prefetch.Ahead < _colliders.Count) Prefetch.Object(cslots[i + Prefetch.Ahead].T);
            ref var cs = ref cslots[i];
            if (!layers && !cs.Dirty && cs.T.Version == cs.SeenVersion) continue;
            var c = _colliders[i];
            if (c.Body is null) continue;
            if (layers && c.gameObject.layer != c.AppliedLayer) Refilter(c);
            var t = c.transform;
            if (!c.Dirty && t.Version == cs.SeenVersion) continue;
            cs.SeenVersion = t.Version;
            if (c.Attached is null)
            {
                var p = t.position;
                c.Body.SetTransform(new AVec(p.x, p.y), t.rotation * Mathf.Deg2Rad);
            }
            var f = c.BodyFrame();
            if (c.Dirty || !f.SameAs(c.LastFrame)) Rebuild(c);
        }
    }

    // The library says when a contact starts or stops touching, in the order of its contact list, so a pair
    // of colliders is counted rather than found again by walking every contact after every step. A pair whose
    // count is back at 0 when the frame's steps are done has parted.
    private bool BeginTouch(Contact k)
    {
        if (k.FixtureA.Tag is not Collider2D a || k.FixtureB.Tag is not Collider2D b || a == b) return true;
        long key = ContactPair.Key(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
        if (!exists)
        {
            pair.A = a; pair.B = b;
            pair.Trigger = a.isTrigger || b.isTrigger;
            pair.BodyA = a.Attached?.gameObject;
            pair.BodyB = b.Attached?.gameObject;
            pair.Announced = false;
            _events.Add(new ContactEvent(ContactPhase.Enter, key, a, b, pair.BodyA, pair.BodyB, pair.Trigger));
        }
        pair.Touching++;
        return true;
    }

    // Also reached outside the step, when a collider's fixtures are taken off.
    private void EndTouch(Contact k)
    {
        if (k.FixtureA.Tag is not Collider2D a || k.FixtureB.Tag is not Collider2D b || a == b) return;
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, ContactPair.Key(a, b));
        if (!Unsafe.IsNullRef(ref pair) && pair.Touching > 0) pair.Touching--;
    }

    private void EndStalePairs()
    {
        foreach (var kv in _pairs)
            if (kv.Value.Touching == 0) _stale.Add(kv.Key);
        for (int i = 0; i < _stale.Count; i++) EndPair(_stale[i]);
        _stale.Clear();
    }

    private void EndPair(long key)
    {
        if (!_pairs.Remove(key, out var p)) return;
        if (p.Announced) _events.Add(new ContactEvent(ContactPhase.Exit, key, p.A, p.B, p.BodyA, p.BodyB, p.Trigger));
    }

    private void EndPairsOf(Collider2D c)
    {
        foreach (var kv in _pairs)
            if (kv.Value.A == c || kv.Value.B == c) _stale.Add(kv.Key);
        for (int i = 0; i < _stale.Count; i++) EndPair(_stale[i]);
        _stale.Clear();
    }

    private void WriteBack()
    {
        var slots = _slots;
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (i + Prefetch.Ahead < _bodies.Count)
            {
                ref var next = ref slots[i + Prefetch.Ahead];
                Prefetch.Object(next.Body);
                Prefetch.Object(next.T);
            }
            ref var s = ref slots[i];
            if (s.Static) continue;
            var b = s.Body;
            var t = s.T;
            int before = t.Version;
            var lv = b.LinearVelocity;
            s.Velocity = new Vec2(lv.X, lv.Y);
            s.VelocityKnown = true;
            var bp = b.Position;
            if (bp.X != s.LastWritten.x || bp.Y != s.LastWritten.y)
            {
                float z = t.position.z;
                t.position = new Vec3(bp.X, bp.Y, z);
                s.LastWritten = new Vec2(bp.X, bp.Y);
            }
            if (!s.FreezeRotation)
            {
                float deg = b.Rotation * Mathf.Rad2Deg;
                if (MathF.Abs(deg - t.rotation) > 1e-4f) t.rotation = deg;
            }
            if (t.Version == before) continue;
            s.SeenVersion = t.Version;
            // Colliders on the body's own object did not move relative to it; children are checked next frame.
            if (s.Solo >= 0)
            {
                ref var c = ref _colliderSlots[s.Solo];
                if (c.T == t && c.SeenVersion == before) c.SeenVersion = t.Version;
                continue;
            }
            if (!s.Several) continue;
            var cs = _bodies[i].Colliders;
            for (int j = 0; j < cs.Count; j++)
            {
                ref var c = ref _colliderSlots[cs[j].Index];
                if (c.T == t && c.SeenVersion == before) c.SeenVersion = t.Version;
            }
        }
    }

    // ---- callbacks ----

    private void Dispatch()
    {
        for (int round = 0; _events.Count > 0 && round < 32; round++)
        {
            (_events, _dispatching) = (_dispatching, _events);
            for (int i = 0; i < _dispatching.Count; i++) Deliver(_dispatching[i]);
            _dispatching.Clear();
        }
        if (!_stepped) return;
        int frame = Time.frameCount;
        // Nobody in the scene listens for stays (the usual case): no need to walk every touching pair.
        if (Scene.ContactStayListeners > 0)
        {
            foreach (var kv in _pairs)
            {
                var p = kv.Value;
                if (!p.Announced || p.EnterFrame == frame) continue;
                if (!WantsStay(p.A.gameObject) && !WantsStay(p.B.gameObject) && !WantsStay(p.BodyA) && !WantsStay(p.BodyB)) continue;
                _dispatching.Add(new ContactEvent(ContactPhase.Stay, kv.Key, p.A, p.B, p.BodyA, p.BodyB, p.Trigger));
            }
        }
        for (int i = 0; i < _dispatching.Count; i++) Deliver(_dispatching[i]);
        _dispatching.Clear();
        // Exits raised by stay callbacks go out now rather than a frame late.
        for (int i = 0; i < _events.Count; i++) Deliver(_events[i]);
        _events.Clear();
    }

    private static bool WantsStay(GameObject? go) => go is not null && go.ContactStayListeners > 0;

    private void Deliver(in ContactEvent e)
    {
        if (e.Phase == ContactPhase.Enter)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, e.Key);
            if (Unsafe.IsNullRef(ref pair)) return; // parted or removed before anyone heard of it
            pair.Announced = true;
            pair.EnterFrame = Time.frameCount;
        }
        else if (e.Phase == ContactPhase.Stay && !_pairs.ContainsKey(e.Key)) return;
        Send(e.A.gameObject, e.A, e.B, e);
        if (e.BodyA is not null && e.BodyA != e.A.gameObject) Send(e.BodyA, e.A, e.B, e);
        Send(e.B.gameObject, e.B, e.A, e);
        if (e.BodyB is not null && e.BodyB != e.B.gameObject) Send(e.BodyB, e.B, e.A, e);
    }

    private void Send(GameObject go, Collider2D self, Collider2D other, in ContactEvent e)
    {
        if (go.IsDestroyed) return;
        // Nobody here takes this kind of callback (a crowd's bumping, mostly): nothing would be called.
        if ((e.Phase == ContactPhase.Stay ? go.ContactStayListeners : go.ContactListeners) == 0) return;
        // Enter and stay only reach live objects; an exit also reaches one that was just switched off.
        if (e.Phase != ContactPhase.Exit && !go.activeInHierarchy) return;
        if (!e.Trigger)
        {
            var rel = Velocity(other) - Velocity(self);
            _collision.Set(other, self, rel);
        }
        var cs = go.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            var comp = cs[i];
            if (comp.IsDestroyed) continue;
            if (e.Phase == ContactPhase.Exit ? false : !go.activeInHierarchy) return;
            switch (e.Phase)
            {
                case ContactPhase.Enter:
                    if (e.Trigger) comp.OnTriggerEnter2D(other); else comp.OnCollisionEnter2D(_collision);
                    break;
                case ContactPhase.Exit:
                    if (e.Trigger) comp.OnTriggerExit2D(other); else comp.OnCollisionExit2D(_collision);
                    break;
                default:
                    if ((comp.Flags & LifecycleFlags.HasContactStay) == 0) break;
                    if (e.Trigger) comp.OnTriggerStay2D(other); else comp.OnCollisionStay2D(_collision);
                    break;
            }
            if (!e.Trigger) _collision.Set(other, self, _collision.relativeVelocity);
        }
    }

    private static Vec2 Velocity(Collider2D c)
    {
        var rb = c.Attached;
        return rb is not null && rb.Body is not null ? rb.velocity : Vec2.zero;
    }

    // ---- bodies and colliders ----

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.World == this) return;
        rb.World = this;
        rb.Index = _bodies.Count;
        _bodies.Add(rb);
        RoomForBodies(_bodies.Count);
        if (rb.HasPendingMove) _movesQueued = true;
        var t = rb.transform;
        var p = t.position;
        var body = TakeSpare(ref rb.Spare, rb.SpareWorld, new AVec(p.x, p.y), t.rotation * Mathf.Deg2Rad, Rigidbody2D.ToAether(rb.bodyType));
        rb.Spare = null;
        rb.SpareWorld = null;
        body.Tag = rb;
        body.SleepingAllowed = false;
        body.FixedRotation = rb.freezeRotation;
        body.LinearDamping = rb.linearDrag;
        if (rb.bodyType != RigidbodyType2D.Static)
        {
            var v = rb.StoredVelocity;
            body.LinearVelocity = new AVec(v.x, v.y);
            body.AngularVelocity = rb.StoredAngularVelocity * Mathf.Deg2Rad;
        }
        rb.Body = body;
        _slots[rb.Index] = new BodySlot { Body = body, T = t, SeenVersion = t.Version, LastWritten = new Vec2(p.x, p.y) };
        BodyChanged(rb);
        // Colliders already in the world below this body now ride on it.
        _scratch.Clear();
        rb.gameObject.GetComponentsInChildren(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (c.World != this || c.PendingAttach || c.Attached == rb) continue;
            if (c.FindRigidbody() != rb) continue;
            Detach(c);
            Queue(c);
        }
        _scratch.Clear();
    }

    // Bodies and colliders of this scene built and not destroyed: in the world, switched off or parked, each can be
    // in the world at once. Their room is taken as they are built, so a loot or a person made ahead costs nothing
    // when it first enters, which in play is a drop or a birth in the middle of a fight.
    private int _builtBodies, _builtColliders;

    /// <summary>A body or collider of the scene was built: the world it will enter, which now has room for it.</summary>
    internal static PhysicsWorld? Built(Component c)
    {
        var w = Of(c.gameObject.scene);
        if (w is null) return null;
        if (c is Rigidbody2D) w.RoomForBodies(++w._builtBodies);
        else w.RoomForColliders(++w._builtColliders);
        return w;
    }

    internal static void Gone(Component c, ref PhysicsWorld? countedIn)
    {
        if (countedIn is null) return;
        if (c is Rigidbody2D) countedIn._builtBodies--;
        else countedIn._builtColliders--;
        countedIn = null;
    }

    private void RoomForBodies(int bodies)
    {
        if (_slots.Length < bodies) Array.Resize(ref _slots, Math.Max(bodies, 2 * _slots.Length));
        if (_bodies.Capacity < bodies) _bodies.Capacity = Math.Max(bodies, 2 * _bodies.Capacity);
        Reserve(PooledContactsPerBody * bodies);
    }

    private void RoomForColliders(int colliders)
    {
        if (_colliderSlots.Length < colliders) Array.Resize(ref _colliderSlots, Math.Max(colliders, 2 * _colliderSlots.Length));
        if (_colliders.Capacity < colliders) _colliders.Capacity = Math.Max(colliders, 2 * _colliders.Capacity);
        if (_pending.Capacity < colliders) _pending.Capacity = Math.Max(colliders, 2 * _pending.Capacity);
    }

    // Room for as many touching pairs and contact events as a crowd this size makes, taken when bodies come
    // rather than when a frame first sets a new record.
    private void Reserve(int pairs)
    {
        _contactPool.Ensure(pairs);
        if (_pairs.EnsureCapacity(0) < pairs) _pairs.EnsureCapacity(2 * pairs);
        if (_events.Capacity < pairs) { _events.Capacity = 2 * pairs; _dispatching.Capacity = 2 * pairs; }
        if (_stale.Capacity < pairs) _stale.Capacity = 2 * pairs;
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.World != this) return;
        Settle(rb);
        _scratch.Clear();
        _scratch.AddRange(rb.Colliders);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            Detach(c);
            // Still enabled (only the body went away): it finds a new home at the next step.
            if (c.World == this && c.EnabledNow) Queue(c);
        }
        _scratch.Clear();
        rb.Colliders.Clear();
        BodyChanged(rb);
        _world.Remove(rb.Body!);
        // Kept for when it comes back: culling switches bodies off and on all the time.
        rb.Spare = rb.Body;
        rb.SpareWorld = this;
        rb.Body = null;
        int last = _bodies.Count - 1;
        _slots[rb.Index] = _slots[last];
        _slots[last] = default;
        SwapRemove(_bodies, rb.Index, static (b, i) => b.Index = i);
        rb.Index = -1;
        rb.World = null;
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.World == this) return;
        c.World = this;
        c.Index = _colliders.Count;
        _colliders.Add(c);
        RoomForColliders(_colliders.Count);
        _colliderSlots[c.Index] = new ColliderSlot { T = c.transform, SeenVersion = -1, Dirty = c.Dirty };
        Queue(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.World != this) return;
        Detach(c);
        c.PendingAttach = false;
        int at = c.Index, last = _colliders.Count - 1;
        _colliderSlots[at] = _colliderSlots[last];
        _colliderSlots[last] = default;
        SwapRemove(_colliders, at, static (x, i) => x.Index = i);
        c.Index = -1;
        // The collider moved into the gap may be the one riding on its body.
        if (at < _colliders.Count && _colliders[at].Attached is { } moved) BodyChanged(moved);
        c.World = null;
    }

    private void Queue(Collider2D c)
    {
        c.PendingAttach = true;
        _pending.Add(c);
    }

    private void Attach(Collider2D c)
    {
        c.PendingAttach = false;
        var rb = c.FindRigidbody();
        if (rb is not null && rb.World != this) rb = null;
        c.Attached = rb;
        if (rb is not null)
        {
            Settle(rb);
            c.Body = rb.Body;
            rb.Colliders.Add(c);
            BodyChanged(rb);
        }
        else
        {
            var t = c.transform;
            var p = t.position;
            var body = TakeSpare(ref c.SpareBody, c.SpareWorld, new AVec(p.x, p.y), t.rotation * Mathf.Deg2Rad, BodyType.Static);
            c.SpareBody = null;
            body.Tag = c;
            c.Body = body;
        }
        c.AppliedLayer = c.gameObject.layer;
        _colliderSlots[c.Index].SeenVersion = c.transform.Version;
        c.SpareWorld = null;
        BuildFixtures(c);
    }

    /// <summary>A body put aside by this world when its owner was switched off, set up as new; else a new one.</summary>
    private Body TakeSpare(ref Body? spare, PhysicsWorld? owner, AVec position, float radians, BodyType type)
    {
        var body = spare;
        if (body is null || owner != this || body.World is not null)
            return CreateBody(position, radians, type);
        _world.Add(body);
        body.BodyType = type;
        body.ResetDynamics();
        body.SetTransform(position, radians);
        return body;
    }

    /// <summary>A new body, set up as the library's own CreateBody would.</summary>
    private Body CreateBody(AVec position, float radians, BodyType type)
    {
        if (_freshTaken == _fresh.Length) MakeFreshBodies();
        var body = _fresh[_freshTaken];
        _fresh[_freshTaken++] = null!;
        body.Position = position;
        body.Rotation = radians;
        body.BodyType = type;
        _world.Add(body);
        return body;
    }

    // Bodies are made in runs: the step walks every body, and bodies made one by one between each owner's
    // objects end up scattered over the heap, which costs the step more than all its arithmetic. A run is at
    // most 256 bodies (about 140 KB), taken only when the world holds more bodies than ever before.
    private void MakeFreshBodies()
    {
        int n = Math.Clamp(_bodies.Count / 4, 16, 256);
        if (_fresh.Length != n) _fresh = new Body[n];
        for (int i = 0; i < n; i++) _fresh[i] = new Body();
        _freshTaken = 0;
    }

    private void Detach(Collider2D c)
    {
        if (c.Body is null) return;
        Settle(c.Attached);
        c.SpareFixtures.Clear();
        // The other frame's fixtures are in no body already: they stay kept for when it comes back.
        if (c.Attached is not null)
        {
            for (int i = 0; i < c.Fixtures.Count; i++) c.Body.Remove(c.Fixtures[i]);
            c.Attached.Colliders.Remove(c);
            BodyChanged(c.Attached);
            ApplyMass(c.Attached);
        }
        else
        {
            for (int i = 0; i < c.Fixtures.Count; i++) c.Body.Remove(c.Fixtures[i]);
            _world.Remove(c.Body);
            c.SpareBody = c.Body;
        }
        // The fixtures wait for the collider to come back in the same shape.
        c.SpareFixtures.AddRange(c.Fixtures);
        c.SpareWorld = this;
        c.Fixtures.Clear();
        c.Body = null;
        c.Attached = null;
        EndPairsOf(c);
    }

    private void Rebuild(Collider2D c)
    {
        Settle(c.Attached);
        // A trigger riding on a body (a held weapon's reach) moves with the aim every frame: its shape is moved
        // where it is. A trigger pushes nothing, so keeping its contacts changes no motion; the body's mass
        // centre and the broad phase are brought up to date as a new fixture would have them.
        if (!c.Dirty && c.isTrigger && c.Attached is not null && c.Body is not null)
        {
            var to = c.BodyFrame();
            if (c.MoveShapes(to, c.Fixtures))
            {
                c.LastFrame = to;
                var b = c.Body;
                b.ResetMassData();
                ApplyMass(c.Attached);
                var at = b.Position;
                b.SetTransform(ref at, b.Rotation);
                return;
            }
        }
        for (int i = 0; i < c.Fixtures.Count; i++) c.Body!.Remove(c.Fixtures[i]);
        // A child collider of a person that turns round goes back and forth between two frames: the fixtures
        // of the frame it left are kept, and going back puts the same ones on again instead of new shapes.
        bool sameShape = !c.Dirty;
        var f = c.BodyFrame();
        _fixtureSwap.Clear();
        _fixtureSwap.AddRange(c.Fixtures);
        var left = c.LastFrame;
        c.Fixtures.Clear();
        if (sameShape && c.OtherFixtures.Count > 0 && f.SameAs(c.OtherFrame))
        {
            for (int i = 0; i < c.OtherFixtures.Count; i++)
            {
                var fx = c.OtherFixtures[i];
                c.Body!.Add(fx);
                c.Fixtures.Add(fx);
            }
            c.LastFrame = c.OtherFrame;
            if (c.Attached is not null) ApplyMass(c.Attached);
        }
        else if (!sameShape && c.ReshapeDetached(f, _fixtureSwap))
        {
            // A new size (a held weapon sized to a holder that lives again): the same fixtures, reshaped.
            Reattach(c, _fixtureSwap, f);
            _fixtureSwap.Clear();
        }
        else if (sameShape && c.OtherFixtures.Count > 0 && c.ReshapeDetached(f, c.OtherFixtures))
        {
            // A frame that is neither of the two kept: the other frame's fixtures take it, the ones left stay kept.
            Reattach(c, c.OtherFixtures, f);
        }
        else if (sameShape && c.OtherFixtures.Count == 0 && c.ReshapeDetached(f, _fixtureSwap))
        {
            // Nothing kept from another frame (a person living again, sized anew after it came back): the fixtures
            // just left take the new frame instead of new shapes.
            Reattach(c, _fixtureSwap, f);
            _fixtureSwap.Clear();
        }
        else BuildFixtures(c);
        c.OtherFixtures.Clear();
        if (sameShape) c.OtherFixtures.AddRange(_fixtureSwap);
        c.OtherFrame = left;
        _fixtureSwap.Clear();
    }

    private void Reattach(Collider2D c, List<Fixture> fixtures, in ShapeFrame f)
    {
        c.Dirty = false;
        c.LastFrame = f;
        for (int i = 0; i < fixtures.Count; i++)
        {
            c.Body!.Add(fixtures[i]);
            SetCategories(c, fixtures[i]);
            c.Fixtures.Add(fixtures[i]);
        }
        if (c.Attached is not null) ApplyMass(c.Attached);
    }

    // As BuildFixtures leaves a new one: the library starts a fixture in Cat1. Set once in the body: a fixture in
    // none cannot take a change, and one that kept its categories is left as it is.
    private static void SetCategories(Collider2D c, Fixture fx)
    {
        var want = c.isTrigger ? TriggerCategories : Category.Cat1;
        if (fx.CollisionCategories != want) fx.CollisionCategories = want;
    }

    private void BuildFixtures(Collider2D c)
    {
        var f = c.BodyFrame();
        if (!c.Dirty && c.SpareFixtures.Count > 0 && f.SameAs(c.LastFrame))
        {
            // Back in the shape it left with (or made ahead in it): the same fixtures go on again.
            for (int i = 0; i < c.SpareFixtures.Count; i++)
            {
                var fx = c.SpareFixtures[i];
                c.Body!.Add(fx);
                SetCategories(c, fx);
                c.Fixtures.Add(fx);
            }
            c.SpareFixtures.Clear();
            if (c.Attached is not null) ApplyMass(c.Attached);
            return;
        }
        // Back in another size (a person that lives again, drawn a new size): the same fixtures take the new shapes.
        if (c.SpareFixtures.Count > 0 && c.ReshapeDetached(f, c.SpareFixtures))
        {
            Reattach(c, c.SpareFixtures, f);
            c.SpareFixtures.Clear();
            return;
        }
        c.SpareFixtures.Clear();
        c.Dirty = false;
        c.LastFrame = f;
        _shapes.Clear();
        c.BuildShapes(f, _shapes);
        for (int i = 0; i < _shapes.Count; i++)
        {
            var fx = c.Body!.CreateFixture(_shapes[i]);
            fx.Tag = c;
            // Top-down: things slide along each other instead of sticking.
            fx.Friction = 0f;
            fx.Restitution = 0f;
            if (c.isTrigger) fx.CollisionCategories = TriggerCategories;
            c.Fixtures.Add(fx);
        }
        _shapes.Clear();
        // Room, taken now, for keeping these when the collider goes away (culling) or turns round.
        if (c.SpareFixtures.Capacity < c.Fixtures.Count) c.SpareFixtures.Capacity = c.Fixtures.Count;
        if (c.OtherFixtures.Capacity < c.Fixtures.Count) c.OtherFixtures.Capacity = c.Fixtures.Count;
        if (c.Attached is not null) ApplyMass(c.Attached);
    }

    /// <summary>
    /// Fixtures for the collider's present shape, in no body, set up as <see cref="BuildFixtures"/> sets up new ones,
    /// kept as the ones its next attach puts on (see <see cref="Collider2D.MakeShapesAhead"/>).
    /// </summary>
    internal static void MakeSpareFixtures(Collider2D c)
    {
        if (c.Body is not null || c.SpareFixtures.Count > 0) return;
        var rb = c.FindRigidbody();
        var f = c.BodyFrame(rb);
        var shapes = new List<Shape>();
        c.BuildShapes(f, shapes);
        // The trigger bit can only be set on a fixture in a body: the attach sets it.
        for (int i = 0; i < shapes.Count; i++)
            c.SpareFixtures.Add(new Fixture(shapes[i]) { Tag = c, Friction = 0f, Restitution = 0f });
        c.Dirty = false;
        c.LastFrame = f;
        // Room for what the attach and later turns keep, taken now too.
        int n = c.SpareFixtures.Count;
        if (c.Fixtures.Capacity < n) c.Fixtures.Capacity = n;
        if (c.OtherFixtures.Capacity < n) c.OtherFixtures.Capacity = n;
        rb?.Colliders.EnsureCapacity(rb.Colliders.Count + 1);
    }

    /// <summary>Copies what the frame's passes read of a body into its slot; called whenever one of those changes.</summary>
    internal void BodyChanged(Rigidbody2D rb)
    {
        if (rb.World != this || rb.Index < 0) return;
        ref var s = ref _slots[rb.Index];
        s.Static = rb.bodyType == RigidbodyType2D.Static;
        s.FreezeRotation = rb.freezeRotation;
        var cs = rb.Colliders;
        s.Solo = cs.Count == 1 ? cs[0].Index : -1;
        s.Several = cs.Count > 1;
    }

    /// <summary>The object of one of this world's colliders changed layer.</summary>
    internal void LayerChanged() => _layersChanged = true;

    /// <summary>A body asked to move at the next step.</summary>
    internal void MoveQueued() => _movesQueued = true;

    private struct BodySlot
    {
        public Body Body;
        public Transform T;
        public Vec2 LastWritten;
        public int SeenVersion;
        public bool Static;
        public bool FreezeRotation;
        // The slot of the one collider riding on the body (the usual case), or several to look up on the component.
        public int Solo;
        public bool Several;
        // The body's velocity as the library has it after the last step or as last set since (Known), and a set
        // not yet handed to the library (Owed): the persons' frame then never loads the library's body.
        public Vec2 Velocity;
        public bool VelocityKnown;
        public bool VelocityOwed;
    }

    /// <summary>Hands an owed velocity to the library's body and forgets the copy: for code about to work on that body directly.</summary>
    internal void Settle(Rigidbody2D? rb)
    {
        if (rb is null || rb.World != this || rb.Index < 0) return;
        ref var s = ref _slots[rb.Index];
        PayVelocity(ref s);
        s.VelocityKnown = false;
    }

    // An owed velocity goes to the library's body.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void PayVelocity(ref BodySlot s)
    {
        if (!s.VelocityOwed) return;
        s.VelocityOwed = false;
        s.Body.LinearVelocity = new AVec(s.Velocity.x, s.Velocity.y);
    }

    internal bool KnownVelocity(int index, out Vec2 v)
    {
        ref var s = ref _slots[index];
        v = s.Velocity;
        return s.VelocityKnown;
    }

    internal void OweVelocity(int index, Vec2 v)
    {
        ref var s = ref _slots[index];
        s.Velocity = v;
        s.VelocityKnown = true;
        s.VelocityOwed = true;
    }

    private struct ColliderSlot
    {
        public Transform T;
        // The transform's version the collider's shapes were last checked against.
        public int SeenVersion;
        // A copy of the collider's own flag: its shape changed and it must be rebuilt.
        public bool Dirty;
    }

    /// <summary>A collider of this world set or cleared its flag for a rebuild.</summary>
    internal void DirtyChanged(Collider2D c)
    {
        if (c.World == this && c.Index >= 0) _colliderSlots[c.Index].Dirty = c.Dirty;
    }

    internal void ApplyMass(Rigidbody2D rb)
    {
        var b = rb.Body;
        if (b is null || b.BodyType != BodyType.Dynamic || rb.Colliders.Count == 0) return;
        Settle(rb);
        b.Mass = rb.mass;
    }

    private void Refilter(Collider2D c)
    {
        c.AppliedLayer = c.gameObject.layer;
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            // Writing the mask makes Aether re-check the fixture's contacts with our filter.
            var fx = c.Fixtures[i];
            fx.CollidesWith = Category.None;
            fx.CollidesWith = Category.All;
        }
    }

    // A trigger's fixtures carry one more category bit. Every fixture collides with every category, so the bit
    // filters nothing; it lets the check below, which runs for every contact of every step, read only the
    // fixtures the library has at hand instead of each one's collider.
    private const Category TriggerCategories = Category.Cat1 | Category.Cat31;

    // Triggers report overlap but never push.
    private static void TriggerPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.CollisionCategories == TriggerCategories || contact.FixtureB.CollisionCategories == TriggerCategories)
            contact.Enabled = false;
    }

    private static bool LayerFilter(Fixture a, Fixture b) =>
        a.Tag is not Collider2D ca || b.Tag is not Collider2D cb || Physics2D.LayersCollide(ca.AppliedLayer, cb.AppliedLayer);

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index < 0 || index > last) return;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
    }

    // ---- queries ----

    internal void QueryCircle(Vec2 point, float radius, int layerMask, List<Collider2D> results, int max)
    {
        Flush();
        _queryCircle.Radius = MathF.Max(radius, 1e-4f);
        _queryPoint = new AVec(point.x, point.y);
        _queryResults = results; _queryMask = layerMask; _queryMax = max;
        var box = new AABB(new AVec(point.x - radius, point.y - radius), new AVec(point.x + radius, point.y + radius));
        Query(_circleCallback, ref box);
        _queryResults = null;
    }

    internal void QueryPoint(Vec2 point, int layerMask, List<Collider2D> results, int max)
    {
        Flush();
        _queryPoint = new AVec(point.x, point.y);
        _queryResults = results; _queryMask = layerMask; _queryMax = max;
        var box = new AABB(_queryPoint, _queryPoint);
        Query(_pointCallback, ref box);
        _queryResults = null;
    }

    // Straight to the broad phase with callbacks made once: the world's own query wraps every call in a new closure.
    private void Query(QueryReportFixtureDelegate onFixture, ref AABB box)
    {
        _queryFixture = onFixture;
        try { _world.ContactManager.BroadPhase.Query(_proxyCallback, ref box); }
        finally { _queryFixture = null; }
    }

    private bool ProxyHit(int proxyId) => _queryFixture!(_world.ContactManager.BroadPhase.GetProxy(proxyId).Fixture);

    private bool CircleHit(Fixture f)
    {
        if (!Accept(f, out var c)) return true;
        var at = new AXf(_queryPoint, 0f);
        f.Body.GetTransform(out var xf);
        for (int i = 0; i < f.Shape.ChildCount; i++)
            if (Overlaps(_queryCircle, 0, f.Shape, i, ref at, ref xf)) { _queryResults!.Add(c); break; }
        return _queryResults!.Count < _queryMax;
    }

    // The library's overlap test builds distance proxies that allocate; for two circles it comes down to the
    // distance of the two centres, done here with the same operations in the same order.
    private static bool Overlaps(CircleShape a, int indexA, Shape b, int indexB, ref AXf xfA, ref AXf xfB)
    {
        if (b is not CircleShape cb) return Collision.TestOverlap(a, indexA, b, indexB, ref xfA, ref xfB);
        var pa = AXf.Multiply(a.Position, ref xfA);
        var pb = AXf.Multiply(cb.Position, ref xfB);
        float d = (pa - pb).Length();
        float r = a.Radius + cb.Radius;
        float distance = d > r && d > nkast.Aether.Physics2D.Settings.Epsilon ? d - r : 0f;
        return distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon;
    }

    private bool PointHit(Fixture f)
    {
        if (!Accept(f, out var c)) return true;
        if (f.TestPoint(ref _queryPoint)) _queryResults!.Add(c);
        return _queryResults!.Count < _queryMax;
    }

    private bool Accept(Fixture f, out Collider2D c)
    {
        c = (f.Tag as Collider2D)!;
        return c is not null && Physics2D.InMask(c.gameObject.layer, _queryMask) && !_queryResults!.Contains(c);
    }
}
