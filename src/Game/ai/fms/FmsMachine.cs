using Bramblewild.Engine;

namespace FMS;

/// <summary>A minimal state machine: leaves the current state, enters the new one, runs it every frame.</summary>
public class FmsMachine : Component
{
    public FMSState? currentState;

    public void SetState(FMSState newState)
    {
        currentState?.OnExit();
        currentState = newState;
        newState.OnEnter();
    }

    protected override void Update() => currentState?.OnUpdate();
}
