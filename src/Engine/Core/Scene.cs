namespace Bramblewild.Engine;

/// <summary>The running scene: root objects, the frame loop and end-of-frame destruction.</summary>
public sealed class Scene
{
    private static Scene? s_current;

    private readonly List<GameObject> _roots = new();
    // One queue per update order in use, lowest order first.
    private readonly List<UpdateQueue> _updateQueues = new();
    private readonly List<UpdateQueue> _lateQueues = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    // What one round of the end-of-frame destruction works through, kept so a round allocates nothing.
    private readonly List<GameObject> _objectBatch = new();
    private readonly List<Component> _componentBatch = new();
    private readonly List<(GameObject go, float left)> _delayed = new();
    // Objects whose destruction parks them instead, with whom to tell once they are out.
    private readonly Dictionary<GameObject, Action<GameObject>> _parkers = new();
    private readonly List<Component> _reuseBatch = new();
    private static readonly Comparison<Component> s_byAdded = (a, b) => a.AddedSeq.CompareTo(b.AddedSeq);
    private readonly List<SceneSystem> _systems = new();
    // Lists for the awake-and-enable pass at the end of a build, reused (builds nest through callbacks).
    private readonly Stack<List<Component>> _buildBatches = new();
    private Component?[] _published = new Component?[8];

    internal int Building;
    /// <summary>Components in the scene that take contact stay callbacks.</summary>
    internal int ContactStayListeners;
    internal readonly List<Component> BuildQueue = new();

    public Scene(string name = "Scene")
    {
        // Starting a scene makes this thread the engine's.
        EngineThread.Claim();
        Name = name;
        var previous = s_current;
        s_current = this;
        OwnerThreadId = Environment.CurrentManagedThreadId;
        AdoptKeptObjects(previous);
    }

    /// <summary>The thread that started the scene: the only one allowed to build, step or destroy in it.</summary>
    public int OwnerThreadId { get; }

    public string Name { get; }

    /// <summary>The running scene. The engine runs one scene at a time on one thread.</summary>
    public static Scene? Current { get => s_current; set => s_current = value; }

    public static Scene Require() => s_current ?? throw new InvalidOperationException("no scene is running: create a Scene first");

    public IReadOnlyList<GameObject> Roots => _roots;

    // The flag saves a linear search per object created, which made building a big scene quadratic.
    internal void AddRoot(GameObject go)
    {
        CheckThread("creating a scene object");
        if (go.InRoots) return;
        go.InRoots = true;
        _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (!go.InRoots) return;
        go.InRoots = false;
        _roots.Remove(go);
    }

    internal int RootIndex(GameObject go) => go.InRoots ? _roots.IndexOf(go) : -1;
    internal void SetRootIndex(GameObject go, int index)
    {
        if (go.InRoots) _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
        go.InRoots = true;
    }

    // ---- objects kept across scenes ----

    private static readonly List<GameObject> s_kept = new();

    /// <summary>
    /// Keeps a root object (and its children) alive when a new scene starts: the new scene takes it over with
    /// its components still enabled and started. Meant for services without physics or pictures; an object made
    /// before any scene exists joins the first one.
    /// </summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        if (go.IsDestroyed || s_kept.Contains(go)) return;
        if (go.transform.parent is not null) go.transform.SetParent(null, true);
        s_kept.Add(go);
    }

    /// <summary>True for an object that new scenes take over.</summary>
    public static bool IsKept(GameObject go) => s_kept.Contains(go);

    /// <summary>New scenes take over nothing kept so far (a new run or test).</summary>
    public static void ForgetKeptObjects() => s_kept.Clear();

    private void AdoptKeptObjects(Scene? from)
    {
        for (int i = s_kept.Count - 1; i >= 0; i--)
            if (s_kept[i].IsDestroyed) s_kept.RemoveAt(i);
        foreach (var go in s_kept)
        {
            if (go.scene == this) continue;
            var old = go.scene ?? from;
            if (old is not null)
            {
                old.RemoveRoot(go);
                ForEachComponent(go, c => old.Unregister(c));
            }
            SetScene(go, this);
            AddRoot(go);
            ForEachComponent(go, c => { if (c.EnabledNow) Register(c); });
        }

        static void SetScene(GameObject g, Scene s)
        {
            g.scene = s;
            var kids = g.transform.Children;
            for (int i = 0; i < kids.Count; i++) SetScene(kids[i].gameObject, s);
        }

        static void ForEachComponent(GameObject g, Action<Component> act)
        {
            var comps = g.Components;
            for (int i = 0; i < comps.Count; i++) act(comps[i]);
            var kids = g.transform.Children;
            for (int i = 0; i < kids.Count; i++) ForEachComponent(kids[i].gameObject, act);
        }
    }

    private void CheckThread(string what)
    {
        if (Environment.CurrentManagedThreadId != OwnerThreadId) EngineThread.Refuse(what, OwnerThreadId);
    }

    // ---- scene-wide instances ----

    internal void Publish<T>(T instance) where T : Component
    {
        int i = SceneWideSlot<T>.Index;
        if (i >= _published.Length) Array.Resize(ref _published, Math.Max(i + 1, _published.Length * 2));
        _published[i] = instance;
    }

    internal void Withdraw<T>(T instance) where T : Component
    {
        int i = SceneWideSlot<T>.Index;
        if (i < _published.Length && ReferenceEquals(_published[i], instance)) _published[i] = null;
    }

    internal T? Published<T>() where T : Component
    {
        int i = SceneWideSlot<T>.Index;
        return i < _published.Length && _published[i] is T t && !t.IsDestroyed ? t : null;
    }

    // ---- systems ----

    public T GetSystem<T>() where T : SceneSystem, new()
    {
        for (int i = 0; i < _systems.Count; i++) if (_systems[i] is T t) return t;
        var s = new T { Scene = this };
        _systems.Add(s);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        return s;
    }

    public T? FindSystem<T>() where T : SceneSystem
    {
        for (int i = 0; i < _systems.Count; i++) if (_systems[i] is T t) return t;
        return null;
    }

    // ---- registration of enabled components ----

    internal void Register(Component c)
    {
        if (!c.Started) _pendingStart.Add(c);
        if ((c.Flags & LifecycleFlags.HasUpdate) != 0 && c.UpdateSlot < 0) QueueFor(_updateQueues, c.Order, false).Add(c);
        if ((c.Flags & LifecycleFlags.HasLateUpdate) != 0 && c.LateSlot < 0) QueueFor(_lateQueues, c.Order, true).Add(c);
    }

    internal void Unregister(Component c)
    {
        if (c.UpdateSlot >= 0) { QueueFor(_updateQueues, c.Order, false).Remove(c.UpdateSlot); c.UpdateSlot = -1; }
        if (c.LateSlot >= 0) { QueueFor(_lateQueues, c.Order, true).Remove(c.LateSlot); c.LateSlot = -1; }
    }

    private static UpdateQueue QueueFor(List<UpdateQueue> queues, int order, bool late)
    {
        int i = 0;
        for (; i < queues.Count; i++)
        {
            if (queues[i].Order == order) return queues[i];
            if (queues[i].Order > order) break;
        }
        var q = new UpdateQueue(order, late);
        queues.Insert(i, q);
        return q;
    }

    private static void RunQueues(List<UpdateQueue> queues, bool late)
    {
        for (var q = NextQueue(queues, null); q is not null; q = NextQueue(queues, q))
        {
            var items = q.Items;
            int n = items.Count;
            for (int i = 0; i < n; i++)
            {
                // Components lie all over the heap and most updates are short: asking for one a few places ahead
                // lets its memory arrive while the ones before it run, instead of stalling on each in turn.
                if (i + Prefetch.Ahead < n) Prefetch.Object(items[i + Prefetch.Ahead]);
                var c = items[i];
                if (c is null || !c.Started) continue;
                if (late) c.LateUpdate(); else c.Update();
            }
        }
    }

    // Walks the queues by order rather than by index, so a queue created by a callback cannot shift the walk.
    private static UpdateQueue? NextQueue(List<UpdateQueue> queues, UpdateQueue? after)
    {
        for (int i = 0; i < queues.Count; i++)
            if (after is null || queues[i].Order > after.Order) return queues[i];
        return null;
    }

    // ---- instantiation ----

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        var go = Build(template, parent);
        return go;
    }

    public GameObject Instantiate(Template template, Vec3 position, Transform? parent = null)
    {
        CheckThread("Scene.Instantiate");
        Building++;
        GameObject go;
        try
        {
            go = BuildInner(template, parent);
            go.transform.position = position;
        }
        finally { EndBuild(); }
        return go;
    }

    private GameObject Build(Template template, Transform? parent)
    {
        CheckThread("Scene.Instantiate");
        Building++;
        GameObject go;
        try { go = BuildInner(template, parent); }
        finally { EndBuild(); }
        return go;
    }

    private GameObject BuildInner(Template template, Transform? parent)
    {
        var go = new GameObject(template.Name, this) { SourceTemplate = template };
        if (parent is not null) go.transform.SetParent(parent, false);
        template.Build(go);
        go.transform.KeepBuiltPose();
        return go;
    }

    private void EndBuild()
    {
        if (--Building > 0) return;
        // Copy: callbacks below may instantiate more templates.
        var batch = _buildBatches.Count > 0 ? _buildBatches.Pop() : new List<Component>();
        batch.AddRange(BuildQueue);
        BuildQueue.Clear();
        try
        {
            for (int i = 0; i < batch.Count; i++)
            {
                var c = batch[i];
                if (!c.IsDestroyed && c.gameObject.activeInHierarchy) Lifecycle.AwakeAndEnable(c);
            }
        }
        finally
        {
            batch.Clear();
            _buildBatches.Push(batch);
        }
    }

    // ---- destruction ----

    public void Destroy(GameObject go, float delay = 0f)
    {
        CheckThread("Scene.Destroy");
        if (go.IsDestroyed) return;
        if (delay > 0f) { _delayed.Add((go, delay)); return; }
        if (go.DestroyPending) return;
        go.DestroyPending = true;
        _destroyQueue.Add(go);
    }

    public void Destroy(Component c)
    {
        CheckThread("Scene.Destroy");
        if (c.IsDestroyed || _componentDestroyQueue.Contains(c)) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroy now instead of at the end of the frame (tests and teardown).</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        _parkers.Remove(go);
        DestroyTree(go, true);
    }

    private void DestroyTree(GameObject go, bool detach)
    {
        if (go.IsDestroyed) return;
        if (go.activeInHierarchy) Lifecycle.Deactivate(go);
        DestroyRecursive(go);
        if (detach)
        {
            var p = go.transform.parent;
            if (p is not null) p.RemoveChildInternal(go.transform);
            else RemoveRoot(go);
        }
    }

    private void DestroyRecursive(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Awoken) c.OnDestroy();
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        var kids = go.transform.Children;
        for (int i = 0; i < kids.Count; i++) DestroyRecursive(kids[i].gameObject);
        for (int i = 0; i < _systems.Count; i++) _systems[i].ObjectDestroyed(go);
    }

    // ---- reuse ----

    /// <summary>
    /// Takes <paramref name="go"/> out of the world when a destruction would (after <paramref name="delay"/> s, at the
    /// end of the frame), but keeps it: switched off, out of every list and lookup, and as gone as a destroyed object
    /// to whoever still holds it. Then <paramref name="parked"/> gets it, to bring back later with <see cref="Reuse"/>.
    /// An object that cannot be reused (see <see cref="CanReuse"/>) is destroyed instead, and nobody is told.
    /// </summary>
    public void Park(GameObject go, float delay, Action<GameObject> parked)
    {
        CheckThread("Scene.Park");
        if (go.IsDestroyed || go.DestroyPending) return;
        _parkers[go] = parked;
        Destroy(go, delay);
    }

    /// <summary>
    /// True when every component in the tree is <see cref="IReusable"/> (or <see cref="IGoneAtPark"/>) and woke at
    /// least once, and every child is switched on, as built.
    /// </summary>
    public static bool CanReuse(GameObject go) => CanReuse(go, true);

    private static bool CanReuse(GameObject go, bool root)
    {
        if (go.IsDestroyed || (!root && !go.activeSelf)) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IGoneAtPark) continue;
            // One that never woke (its object was never switched on) has no build of its own recorded to go back to.
            if (comps[i] is not IReusable r || comps[i].IsDestroyed || !comps[i].Awoken || !r.CanReuse) return false;
        }
        var kids = go.transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (!CanReuse(kids[i].gameObject, false)) return false;
        return true;
    }

    /// <summary>
    /// Parks <paramref name="go"/> at once (it leaves its parent now); true when it can be reused, otherwise it is
    /// destroyed at once and false is returned. Meant for a part of an object that is itself being parked.
    /// </summary>
    public bool ParkNow(GameObject go)
    {
        CheckThread("Scene.ParkNow");
        _parkers.Remove(go);
        return ParkTree(go);
    }

    private bool ParkTree(GameObject go)
    {
        if (go.IsDestroyed) return false;
        if (HasGoneAtPark(go))
        {
            // Off first, as a destruction does, then what belonged to this life only goes: the rest may see it gone.
            if (go.activeInHierarchy) Lifecycle.Deactivate(go);
            TakeOffGoneAtPark(go);
        }
        if (!CanReuse(go))
        {
            DestroyTree(go, true);
            return false;
        }
        if (go.activeInHierarchy) Lifecycle.Deactivate(go);
        // Its own list: a component may park a part of the tree (a held thing) from its OnPark.
        var batch = _buildBatches.Count > 0 ? _buildBatches.Pop() : new List<Component>();
        CollectTree(go, batch);
        for (int i = 0; i < batch.Count; i++)
            if (!batch[i].IsDestroyed) ((IReusable)batch[i]).OnPark();
        batch.Clear();
        _buildBatches.Push(batch);
        // Whatever OnPark did to the tree (a child let go, say) is settled before it counts as gone.
        MarkGone(go, true);
        go.DestroyPending = false;
        go.transform.DetachFromScene();
        // Any parked object may come back as a root (a loot made ahead lands on the ground as one): the root list
        // keeps room for all of them, taken now rather than at the drop that first passes its size.
        _parked++;
        if (_roots.Capacity < _roots.Count + _parked) _roots.Capacity = Math.Max(2 * _roots.Capacity, _roots.Count + _parked);
        return true;
    }

    private int _parked;

    /// <summary>
    /// Brings a parked object back as the last child of <paramref name="parent"/> (or the last root), switched on and
    /// in the local pose its build left (a template's children too):
    /// each component, in the order it was first added, gets <see cref="IReusable.OnReuse"/> and OnEnable, as a
    /// new build gets Awake and OnEnable, and Start again before its next Update.
    /// </summary>
    public void Reuse(GameObject go, Transform? parent)
    {
        CheckThread("Scene.Reuse");
        if (go.scene != this || go.transform.parent is not null || go.InRoots)
            throw new InvalidOperationException($"'{go.name}' is not parked in this scene");
        _parked--;
        MarkGone(go, false);
        go.SetActiveSelfQuiet(true);
        go.transform.RestoreBuiltPose();
        go.transform.AttachToScene(parent);
        var batch = _reuseBatch;
        CollectTree(go, batch);
        batch.Sort(s_byAdded);
        // As a finished build wakes its tree: component by component, each put back and then switched on.
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            c.Started = false;
            c.SetEnabledQuiet(c.BuiltEnabled);
            ((IReusable)c).OnReuse();
            if (!c.IsDestroyed && c.enabled && !c.EnabledNow && c.gameObject.activeInHierarchy) Lifecycle.Enable(c);
        }
        batch.Clear();
    }

    // Off, told, and off its object: a component's destruction, whether queued or at a park.
    private static void DestroyComponentNow(Component c)
    {
        if (c.EnabledNow) Lifecycle.Disable(c);
        if (c.Awoken) c.OnDestroy();
        c.IsDestroyed = true;
        c.gameObject.RemoveComponentInternal(c);
    }

    private static bool HasGoneAtPark(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IGoneAtPark && !comps[i].IsDestroyed) return true;
        var kids = go.transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (HasGoneAtPark(kids[i].gameObject)) return true;
        return false;
    }

    private static void TakeOffGoneAtPark(GameObject go)
    {
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c is not IGoneAtPark || c.IsDestroyed) continue;
            DestroyComponentNow(c);
        }
        var kids = go.transform.Children;
        for (int i = 0; i < kids.Count; i++) TakeOffGoneAtPark(kids[i].gameObject);
    }

    private static void CollectTree(GameObject go, List<Component> into)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) into.Add(comps[i]);
        var kids = go.transform.Children;
        for (int i = 0; i < kids.Count; i++) CollectTree(kids[i].gameObject, into);
    }

    private static void MarkGone(GameObject go, bool gone)
    {
        go.IsDestroyed = gone;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].IsDestroyed = gone;
        var kids = go.transform.Children;
        for (int i = 0; i < kids.Count; i++) MarkGone(kids[i].gameObject, gone);
    }

    // ---- lookups ----

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First active object with that name, depth first.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var f = FindIn(_roots[i], name);
            if (f is not null) return f;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.IsDestroyed || !go.activeSelf) return null;
        if (go.name == name) return go;
        var kids = go.transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var f = FindIn(kids[i].gameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every object in the scene, depth first, inactive ones too.</summary>
    public void AllObjects(List<GameObject> results)
    {
        for (int i = 0; i < _roots.Count; i++) Collect(_roots[i], results);
        static void Collect(GameObject go, List<GameObject> r)
        {
            if (go.IsDestroyed) return;
            r.Add(go);
            var kids = go.transform.Children;
            for (int i = 0; i < kids.Count; i++) Collect(kids[i].gameObject, r);
        }
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(float unscaledDelta)
    {
        CheckThread("Scene.Step");
        Current = this;
        Time.Advance(unscaledDelta);
        RunStarts();
        for (int i = 0; i < _systems.Count; i++) _systems[i].BeforeUpdate();
        RunStarts();
        RunQueues(_updateQueues, late: false);
        for (int i = 0; i < _systems.Count; i++) _systems[i].AfterUpdate();
        RunQueues(_lateQueues, late: true);
        for (int i = 0; i < _systems.Count; i++) _systems[i].AfterLateUpdate();
        EndOfFrame();
    }

    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                if (c.Started || !c.EnabledNow || c.IsDestroyed) continue;
                c.Started = true;
                c.Start();
            }
            _startBatch.Clear();
        }
    }

    private void EndOfFrame()
    {
        float dt = Time.deltaTime;
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            var (go, left) = _delayed[i];
            left -= dt;
            if (go.IsDestroyed) { _delayed.RemoveAt(i); continue; }
            if (left <= 0f) { _delayed.RemoveAt(i); Destroy(go); }
            else _delayed[i] = (go, left);
        }
        for (int i = 0; i < _systems.Count; i++) _systems[i].EndOfFrame();
        // Callbacks may queue more destruction; keep going until quiet.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var comps = _componentBatch;
                comps.AddRange(_componentDestroyQueue);
                _componentDestroyQueue.Clear();
                try
                {
                    foreach (var c in comps)
                        if (!c.IsDestroyed) DestroyComponentNow(c);
                }
                finally { comps.Clear(); }
            }
            if (_destroyQueue.Count > 0)
            {
                var gos = _objectBatch;
                gos.AddRange(_destroyQueue);
                _destroyQueue.Clear();
                try
                {
                    foreach (var go in gos)
                    {
                        if (_parkers.Remove(go, out var parked))
                        {
                            if (ParkTree(go)) parked(go);
                        }
                        else DestroyTree(go, true);
                    }
                }
                finally { gos.Clear(); }
            }
        }
        for (int i = 0; i < _updateQueues.Count; i++) _updateQueues[i].CompactIfSparse();
        for (int i = 0; i < _lateQueues.Count; i++) _lateQueues[i].CompactIfSparse();
    }

    /// <summary>Tells every enabled component that the window gained or lost focus.</summary>
    public void SendApplicationFocus(bool hasFocus)
    {
        var all = new List<Component>();
        FindObjectsOfType(all);
        foreach (var c in all)
            if (c.EnabledNow && (c.Flags & LifecycleFlags.HasFocus) != 0) c.OnApplicationFocus(hasFocus);
    }

    /// <summary>Number of active objects in the scene.</summary>
    public int CountActiveObjects()
    {
        int n = 0;
        for (int i = 0; i < _roots.Count; i++) n += Count(_roots[i]);
        return n;
        static int Count(GameObject go)
        {
            if (go.IsDestroyed || !go.activeSelf) return 0;
            int k = 1;
            var kids = go.transform.Children;
            for (int i = 0; i < kids.Count; i++) k += Count(kids[i].gameObject);
            return k;
        }
    }
}
