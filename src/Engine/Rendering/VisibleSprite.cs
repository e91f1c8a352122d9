namespace Bramblewild.Engine;

/// <summary>
/// A renderer the view shows, with what drawing it needs: its sprite, world pose, flips and colour, as of the
/// moment the view was asked for. Read from the registry's own copy, so a host drawing thousands of them does
/// not visit each renderer and transform again.
/// </summary>
public struct VisibleSprite
{
    public SpriteRenderer Renderer;
    public Sprite Sprite;
    // The sprite's own fields, copied so a host drawing thousands of them does not visit each sprite.
    public Texture Texture;
    /// <summary>The sprite's rectangle in its texture, in pixels from the top-left.</summary>
    public int SourceX, SourceY, Width, Height;
    /// <summary>The sprite's pivot, 0..1 from the bottom-left.</summary>
    public float PivotX, PivotY;
    public float PixelsPerUnit;
    /// <summary>The picture is missing: a host draws a placeholder.</summary>
    public bool Missing;
    /// <summary>World position of the pivot.</summary>
    public float X, Y;
    /// <summary>World rotation in degrees, counter-clockwise.</summary>
    public float Rotation;
    /// <summary>World scale (lossy), signs kept.</summary>
    public float ScaleX, ScaleY;
    /// <summary>The transform is mirrored in the world.</summary>
    public bool Mirrored;
    public bool FlipX, FlipY;
    public Rgba Color;
    /// <summary>The renderer has material properties (a hit blink); read them from <see cref="Renderer"/>.</summary>
    public bool HasProperties;
}
