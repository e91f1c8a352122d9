namespace Bramblewild.Engine;

/// <summary>
/// A behaviour attached to a scene object. Callback order:
/// Awake (once, when the object is first active; for instantiated templates after the whole tree is built)
/// → OnEnable (each time it becomes enabled and active) → Start (once, before its first Update)
/// → per frame: physics contacts, Update, LateUpdate → OnDisable → OnDestroy (end of the frame of Destroy).
/// Focus changes reach every enabled component on an active object through OnApplicationFocus.
/// Within a frame's Update and LateUpdate passes, components run by their type's <see cref="UpdateOrderAttribute"/>
/// (lower first, 0 without one), then in the order they were enabled. Input goes first: a component that
/// reads the devices takes <see cref="UpdateOrders.Input"/>, one that turns that reading into what an object
/// should do takes <see cref="UpdateOrders.Control"/>, so the object it steers acts on this frame's input in
/// this same frame, and physics moves it at the start of the next.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    private GameObject _gameObject = null!;
    // An object's transform never changes: kept here it is one load away, which the per-frame paths feel.
    private Transform _transform = null!;

    public GameObject gameObject { get => _gameObject; internal set { _gameObject = value; _transform = value.transform; } }

    /// <summary>On an object now: added, and not destroyed since.</summary>
    public bool IsAttached => _gameObject is not null && !IsDestroyed;
    public Transform transform => _transform;
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>
    /// Learns now which callbacks <typeparamref name="T"/> takes, which the first add of a type otherwise works out
    /// (a few KB of reflection): for a component first added deep in play.
    /// </summary>
    public static void Learn<T>() where T : Component => Lifecycle.Learn(typeof(T));

    internal bool Awoken;
    internal bool Started;
    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool EnabledNow;
    internal LifecycleFlags Flags;
    /// <summary>Where the scene lists this component for Update and LateUpdate; -1 when not listed.</summary>
    internal int UpdateSlot = -1, LateSlot = -1;
    /// <summary>The type's update order, read once when the component is added.</summary>
    internal int Order;
    /// <summary>When the component was added, counted over the run: a reused object wakes in the order it was built.</summary>
    internal long AddedSeq;
    /// <summary>The enabled flag the component woke with.</summary>
    internal bool BuiltEnabled = true;

    internal void SetEnabledQuiet(bool value) => _enabled = value;

    /// <summary>Back to a component never added, for <see cref="GameObject.AddComponentAgain"/>.</summary>
    internal void ForgetLife()
    {
        IsDestroyed = false;
        Awoken = false;
        Started = false;
        EnabledNow = false;
        UpdateSlot = -1;
        LateSlot = -1;
        _enabled = true;
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => EnabledNow;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    // Physics contacts; the other collider is given.
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    // Once per physics frame while the contact lasts (not in the frame it began).
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren(results, includeInactive);

    public static GameObject Instantiate(Template template, Transform? parent = null) => Scene.Require().Instantiate(template, parent);
    public static GameObject Instantiate(Template template, Vec3 position, Transform? parent = null) => Scene.Require().Instantiate(template, position, parent);
    public static void Destroy(GameObject? go, float delay = 0f) { if (go.Exists()) Scene.Require().Destroy(go, delay); }
    public static void Destroy(Component? c) { if (c.Exists()) Scene.Require().Destroy(c); }
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Scene.Current?.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Scene.Current?.FindObjectsOfType<T>(includeInactive) ?? new List<T>();
}

[Flags]
internal enum LifecycleFlags
{
    None = 0,
    HasUpdate = 1,
    HasLateUpdate = 2,
    HasFocus = 4,
    HasContactStay = 8,
    /// <summary>Overrides a trigger or collision enter or exit callback.</summary>
    HasContact = 16,
}
