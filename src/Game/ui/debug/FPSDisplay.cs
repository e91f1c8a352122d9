using System.Globalization;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>A smoothed frame-rate line (line 0) for the debug overlay.</summary>
public class FPSDisplay : Component
{
    public float deltaTime;

    protected override void Update() => deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;

    protected override void LateUpdate()
    {
        // Only while the overlay is drawn: the text is built fresh each frame.
        if (DebugInfoLabel._ins.Live() is { enabled: true } && deltaTime > 0f) DebugInfoLabel.Add(0, Text(deltaTime));
    }

    public static string Text(float deltaTime) =>
        string.Format(CultureInfo.InvariantCulture, "fps: {1:0.}, {0:0.0} ms", deltaTime * 1000f, 1f / deltaTime);
}
