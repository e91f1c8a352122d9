using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Puts the debug overlay and its feeders in the scene; its action (F3) shows or hides it.</summary>
[UpdateOrder(UpdateOrders.Input)]
public class DebugOverlay : Component
{
    public GameAction toggle = GameAction.ToggleDebug;

    public static DebugOverlay Create()
    {
        var go = new GameObject("Debug Overlay");
        go.AddComponent<DebugInfoLabel>();
        go.AddComponent<FPSDisplay>();
        go.AddComponent<ActiveSceneObjects>();
        return go.AddComponent<DebugOverlay>();
    }

    protected override void Update()
    {
        if (!GameInput.Down(toggle)) return;
        var label = DebugInfoLabel._ins.Live();
        if (label is not null) label.enabled = !label.enabled;
    }
}
