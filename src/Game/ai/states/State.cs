namespace KorvexCore;

/// <summary>One phase of a creature's behaviour: entered, run every frame, left.</summary>
public class State
{
    /// <summary>The key the machine switched to this state under.</summary>
    public StateEnum key;
    public StateMachine machine = null!;

    protected Person person => machine.person;

    public virtual void OnExecute() { }

    public virtual void OnUpdate() { }

    public virtual void OnFinish() { }

    /// <summary>The creature left the world: let go of what this state holds of its life.</summary>
    public virtual void OnPark() { }

    /// <summary>Back to what a new state of the kind is, before any machine entered it.</summary>
    public virtual void Reset()
    {
        key = default;
        machine = null!;
    }
}
