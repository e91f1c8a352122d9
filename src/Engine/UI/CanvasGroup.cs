namespace Bramblewild.Engine;

/// <summary>
/// Opacity and pointer control for a widget and everything under it: alpha multiplies every drawing
/// below; interactable false makes buttons and sliders below ignore the pointer (they still catch it);
/// blocksRaycasts false lets the pointer through to whatever is underneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(float.IsNaN(value) ? 0f : value); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>When true the groups above this one have no say here.</summary>
    public bool ignoreParentGroups;

    /// <summary>Whether the groups on and above <paramref name="t"/> let widgets there react.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var cur = t; cur is not null; cur = cur.parent)
        {
            var g = cur.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.isActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}
