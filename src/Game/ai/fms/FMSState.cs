namespace FMS;

/// <summary>A state of the minimal machine.</summary>
public abstract class FMSState
{
    public abstract void OnEnter();

    public abstract void OnUpdate();

    public abstract void OnExit();
}
