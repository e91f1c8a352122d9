namespace Bramblewild.Engine;

/// <summary>
/// What a view shows, back to front, laid out in that order in the registry's own copy: good until the view
/// is asked for again.
/// </summary>
public readonly ref struct VisibleSprites
{
    private readonly ReadOnlySpan<VisibleSprite> _sprites;

    internal VisibleSprites(ReadOnlySpan<VisibleSprite> sprites) => _sprites = sprites;

    public int Count => _sprites.Length;

    public ref readonly VisibleSprite this[int index] => ref _sprites[index];
}
