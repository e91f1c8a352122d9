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
}
