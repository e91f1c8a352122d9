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
    /// <summary>The sprite's <see cref="Engine.Sprite.Number"/>, so a host finds its own data without visiting the sprite.</summary>
    public int SpriteNumber;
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
