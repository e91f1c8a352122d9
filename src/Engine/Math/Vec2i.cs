namespace Bramblewild.Engine;

/// <summary>Integer pair with exact equality; a grid cell key.</summary>
public readonly record struct Vec2i(int x, int y)
{
    public override string ToString() => $"({x}, {y})";
}
