namespace Bramblewild.Engine;

/// <summary>The widget found under a screen point: the top-most raycast target there.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;
    public Vec2 screenPosition;
    /// <summary>Draw position among all widgets of the scene; higher is nearer the viewer.</summary>
    public int depth;

    public readonly bool isValid => gameObject.Exists();

    public void Clear() => this = default;

    public override readonly string ToString() => isValid ? $"Raycast({gameObject!.name} at {screenPosition})" : "Raycast(none)";
}
