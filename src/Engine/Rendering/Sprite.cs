namespace Bramblewild.Engine;

/// <summary>A rectangle of a texture with a pivot. Rect is in pixels from the texture's top-left; pivot is 0..1 from the bottom-left.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, int x, int y, int w, int h, Vec2 pivot, float pixelsPerUnit, int[]? border = null)
    {
        Name = name; Texture = texture; X = x; Y = y; Width = w; Height = h; Pivot = pivot; PixelsPerUnit = pixelsPerUnit;
        Border = border ?? new int[4];
    }

    public string Name { get; }
    public Texture Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public Vec2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice border in pixels: left, top, right, bottom.</summary>
    public int[] Border { get; }
    public bool IsMissing { get; private init; }

    /// <summary>Size in world units.</summary>
    public Vec2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Local bounds around the pivot, in world units.</summary>
    public Box3 LocalBounds
    {
        get
        {
            var s = Size;
            var min = new Vec3(-Pivot.x * s.x, -Pivot.y * s.y, 0);
            return Box3.FromMinMax(min, min + new Vec3(s.x, s.y, 0));
        }
    }

    public static Sprite Missing(string name) => new(name, Texture.White, 0, 0, 1, 1, new Vec2(0.5f, 0.5f), 16f) { IsMissing = true };

    public override string ToString() => $"Sprite({Name})";
}
