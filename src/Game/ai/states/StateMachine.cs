using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Runs one registered state at a time for the creature's person. States hand control back to the Control
/// state when they are done; switching finishes the current state before the next one starts.
/// </summary>
public class StateMachine : Component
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
