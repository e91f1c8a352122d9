using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Runs one registered state at a time for the creature's person. States hand control back to the Control
/// state when they are done; switching finishes the current state before the next one starts.
/// </summary>
public class StateMachine : Component, IReusable
{
    public Person person = null!;
    public readonly Dictionary<StateEnum, State> stateMap = new();
    public readonly Dictionary<StateParam, object> paramMap = new();
    public StateEnum lastStateKey = StateEnum.Control;
    public StateEnum stateKey;
    public State? state;

    /// <summary>The home spawn area among the parents, where wandering states pick their points; may be absent.</summary>
    public SpawnArea? spawnArea;

    protected override void Awake() => OnCreate();

    protected virtual void OnCreate()
    {
        person = GetComponent<Person>()!;
        spawnArea = GetComponentInParent<SpawnArea>();
        ToControl = SetControlState;
    }

    /// <summary>Hands control back to the Control state; made once, for states that wait on a timer.</summary>
    public Action ToControl { get; private set; } = null!;

    /// <summary>True once the states exist (after the first Start of this life).</summary>
    protected bool Begun;

    /// <summary>
    /// A machine whose kind builds its states in Start and whose states all put themselves back
    /// (<see cref="State.Reset"/>): such a kind says so by overriding this.
    /// </summary>
    protected virtual bool Reusable => false;

    bool IReusable.CanReuse => Reusable;

    void IReusable.OnPark()
    {
        foreach (var s in stateMap.Values) s.OnPark();
    }

    // The states are kept and put back as new; Start then finds them instead of making them.
    void IReusable.OnReuse()
    {
        spawnArea = GetComponentInParent<SpawnArea>();
        paramMap.Clear();
        lastStateKey = StateEnum.Control;
        stateKey = default;
        state = null;
        Begun = false;
        foreach (var s in stateMap.Values) s.Reset();
    }

    protected override void Update() => state?.OnUpdate();

    /// <summary>Registers a state; a key may be registered once.</summary>
    public void AddState(StateEnum key, State s) => stateMap.Add(key, s);

    /// <summary>Stores a parameter; a key may be stored once until the table is cleared.</summary>
    public void AddParam(StateParam key, object value) => paramMap.Add(key, value);

    /// <summary>Finishes the current state and enters the one under <paramref name="key"/>; an unknown key changes nothing.</summary>
    public void SetState(StateEnum key)
    {
        if (!stateMap.TryGetValue(key, out var next)) return;
        if (state is not null)
        {
            state.OnFinish();
            lastStateKey = state.key;
        }
        next.machine = this;
        next.key = key;
        stateKey = key;
        state = next;
        next.OnExecute();
    }

    public void SetControlState() => SetState(StateEnum.Control);

    /// <summary>A random point of the home area; where the creature stands when it has none.</summary>
    public Vec2 RandomSpawnPoint() =>
        spawnArea.Exists() ? spawnArea!.GetGlobalRandomPoint() : transform.position.ToVec2();
}
