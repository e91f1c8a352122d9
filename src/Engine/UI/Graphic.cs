namespace Bramblewild.Engine;

/// <summary>
/// A drawn widget (image or text). It draws in its object's rectangle, in hierarchy order within its
/// canvas (later siblings on top), with its colour multiplied by the opacity of the groups above it.
/// </summary>
public abstract class Graphic : Component
{
    public Rgba color = Rgba.white;
    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget = true;

    // Set by a selectable that uses this graphic to show its state.
    internal Rgba StateTint = Rgba.white;
    // Set by each layout pass.
    internal float GroupAlpha = 1f;
    internal bool Raycastable;
    internal int DrawIndex;

    private RectTransform? _rt;

    // The rectangle is looked up lazily so that a template may add it after the graphic; an object without
    // one gets a rectangle covering its parent at the next layout pass.
    public RectTransform rectTransform => _rt is not null && !_rt.IsDestroyed ? _rt : (_rt = RectTransform.Of(gameObject));
    public Canvas? canvas => rectTransform.canvas;

    /// <summary>The colour drawn this frame: colour × state tint, alpha × group opacity.</summary>
    public Rgba drawColor
    {
        get
        {
            var c = color * StateTint;
            return c.WithAlpha(c.a * GroupAlpha);
        }
    }

    protected internal override void OnDisable() => Raycastable = false;

    internal abstract void Draw(DrawList list);
}
