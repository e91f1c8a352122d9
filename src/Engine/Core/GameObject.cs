namespace Bramblewild.Engine;

/// <summary>A node of the scene: name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;

    public GameObject(string name = "GameObject", Scene? scene = null)
    {
        _name = name;
        transform = new Transform(this);
        this.scene = scene ?? Scene.Current;
        this.scene?.AddRoot(this);
    }

    public override string name { get => _name; set => _name = value; }
    public string tag { get; set; } = "Untagged";
    /// <summary>Physics layer index, 0..31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // The physics reads colliders' layers only after it was told one changed.
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is Collider2D c) c.World?.LayerChanged();
        }
    }
    private int _layer;
    public Transform transform { get; }
    public Scene? scene { get; internal set; }
    /// <summary>The template this object was instantiated from, if any.</summary>
    public Template? SourceTemplate { get; internal set; }
    /// <summary>Set by the scene once destruction has been requested.</summary>
    public bool DestroyPending { get; internal set; }
    /// <summary>Listed among the scene's roots.</summary>
    internal bool InRoots;
    /// <summary>Components here that take contact stay callbacks; the physics skips pairs that nobody listens to.</summary>
    internal int ContactStayListeners;
    /// <summary>Components here that take contact enters or exits.</summary>
    internal int ContactListeners;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Room for <paramref name="more"/> components beyond those it has, for ones added and removed in play.</summary>
    public void ReserveComponents(int more) => _components.EnsureCapacity(_components.Count + more);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Sets the flag without any callbacks; the caller switches the components itself.</summary>
    internal void SetActiveSelfQuiet(bool value) => _activeSelf = value;

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (now == wasActive) return;
        if (now) Lifecycle.Activate(this);
        else Lifecycle.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// Adds again a component object that was destroyed earlier (on this or any object), as a new one: it wakes with
    /// Awake and OnEnable as an added component does; putting its own fields back is its Awake's job. For components
    /// that come and go all the time (a hit flash), so each coming costs no new object. A component made with new and
    /// never added may be given too: one first added deep in play, made when its scene is built.
    /// </summary>
    public T AddComponentAgain<T>(T used) where T : Component
    {
        if (used.IsAttached) throw new InvalidOperationException($"{used.GetType().Name} on '{used.gameObject?.name}' is still in use");
        used.ForgetLife();
        AttachComponent(used);
        return used;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component");
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object '{name}'");
        c.gameObject = this;
        _components.Add(c);
        Lifecycle.Added(c);
    }

    internal void RemoveComponentInternal(Component c)
    {
        if (!_components.Remove(c)) return;
        if ((c.Flags & LifecycleFlags.HasContact) != 0) ContactListeners--;
        if ((c.Flags & LifecycleFlags.HasContactStay) == 0) return;
        ContactStayListeners--;
        if (scene is not null) scene.ContactStayListeners--;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class { var l = new List<T>(); GetComponents(l); return l; }

    /// <summary>This object first, then its descendants depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !activeInHierarchy)) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (!includeInactive && !go._activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !activeInHierarchy)) return;
        GetComponents(results);
        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (!includeInactive && !go._activeSelf) continue;
            go.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        GetComponentsInChildren(l, includeInactive);
        return l;
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }
}
