using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Counts the active scene objects twice a second for debug line 5.</summary>
public class ActiveSceneObjects : Component
{
    private Timer? _timer;

    protected override void Start() => _timer = new Timer(0.5f, DisplayObjects, false, true);

    protected override void Update() => _timer?.Update(Time.deltaTime);

    private void DisplayObjects() => DebugInfoLabel.Add(5, "Active GO: " + gameObject.scene!.CountActiveObjects());
}
