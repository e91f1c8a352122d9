namespace Bramblewild.Engine;

/// <summary>The input of a run without devices: nothing held, nothing touched, no pad.</summary>
public sealed class NoInput : IInputSource
{
    public void Poll(ref InputState state)
    {
        var mouse = state.MousePosition;
        state = default(InputState) with { LastKeys = state.LastKeys, LastPad = state.LastPad, LastMouse = state.LastMouse, MousePosition = mouse };
    }
}
