using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Writes the world's state hash to the log when the game loses focus (the host's quit counts), so runs can be compared.</summary>
public sealed class WorldReport : Component
{
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || gameObject.scene is not { } scene) return;
        int persons = scene.FindObjectsOfType<Person>(includeInactive: true).Count;
        Log.Line($"world state {WorldState.Hash(scene):x16} at frame {Time.frameCount}: {persons} persons");
    }
}
