namespace Bramblewild.Engine;

/// <summary>Draws the frame's debug text after the widgets and handles the show / hide key.</summary>
public sealed class DebugTextSystem : SceneSystem
{
    public override int Order => 1100;

    public override void BeforeUpdate()
    {
        if (DebugText.Toggle.Down(Input.State)) DebugText.Visible = !DebugText.Visible;
    }

    public override void AfterLateUpdate() => DebugText.Flush(Overlay.Debug);
}
