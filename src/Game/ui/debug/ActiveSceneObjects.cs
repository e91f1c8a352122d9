using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Counts the active scene objects twice a second for debug line 5, while the overlay is shown.</summary>
public class ActiveSceneObjects : Component
{
    private Timer? _timer;

    protected override void Start() => _timer = new Timer(0.5f, DisplayObjects, false, true);

    protected override void Update() => _timer?.Update(Time.deltaTime);

    // Walking the scene and building the text is only worth it for a line someone can read.
    private void DisplayObjects()
    {
        if (DebugInfoLabel._ins.Live() is { enabled: true }) DebugInfoLabel.Add(5, "Active GO: " + gameObject.scene!.CountActiveObjects());
    }
}
