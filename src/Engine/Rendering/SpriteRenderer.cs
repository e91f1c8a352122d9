namespace Bramblewild.Engine;

/// <summary>
/// Draws a sprite at its object's transform. Draw order: sortingLayer, then sortingOrder, then lower y in
/// front (top-down depth), then creation order. Material properties are named floats and colours a
/// host's shader or tint reads (for example a hit blink).
/// </summary>
public class SpriteRenderer : Component, IReusable
{
    public Sprite? sprite;
    public Rgba color = Rgba.white;
    public bool flipX;
    public bool flipY;
    public int sortingLayer;
    public int sortingOrder;
    /// <summary>When false the renderer sorts by order only, not by its y.</summary>
    public bool sortByY = true;

    /// <summary>Whether the picture is drawn mirrored: its own flipX combined with a mirrored transform. Hosts draw with this.</summary>
    public bool flipXInWorld => flipX ^ transform.mirrored;

    // Filled by RenderRegistry before each sort.
    internal SortingGroup? SortGroup;
    internal float SortY;

    private Dictionary<string, float>? _floats;
    private Dictionary<string, Rgba>? _colors;

    public void SetFloat(string property, float value) => (_floats ??= new())[property] = value;
    public float GetFloat(string property, float fallback = 0f) => _floats is not null && _floats.TryGetValue(property, out var v) ? v : fallback;
    public void SetColor(string property, Rgba value) => (_colors ??= new())[property] = value;
    public Rgba GetColor(string property, Rgba fallback) => _colors is not null && _colors.TryGetValue(property, out var v) ? v : fallback;

    /// <summary>World-space bounds of the drawn sprite; centre at the object when there is no sprite.</summary>
    public Box3 bounds
    {
        get
        {
            var pos = transform.position;
            if (sprite is null) return new Box3(new Vec3(pos.x, pos.y, pos.z), Vec3.zero);
            var lb = sprite.LocalBounds;
            var s = transform.lossyScale;
            float minX = lb.min.x * s.x, maxX = lb.max.x * s.x, minY = lb.min.y * s.y, maxY = lb.max.y * s.y;
            if (flipXInWorld) (minX, maxX) = (-maxX, -minX);
            if (minX > maxX) (minX, maxX) = (maxX, minX);
            if (minY > maxY) (minY, maxY) = (maxY, minY);
            return Box3.FromMinMax(new Vec3(pos.x + minX, pos.y + minY, pos.z), new Vec3(pos.x + maxX, pos.y + maxY, pos.z));
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Of(gameObject.scene)?.Add(this);

    // What the template set, kept for a reuse of the object.
    private Sprite? _builtSprite;
    private Rgba _builtColor;
    private bool _builtFlipX, _builtFlipY, _builtEnabled;
    private int _builtLayer, _builtOrder;
    private bool _builtSortByY;

    protected internal override void Awake()
    {
        _builtSprite = sprite;
        _builtColor = color;
        _builtFlipX = flipX;
        _builtFlipY = flipY;
        _builtEnabled = enabled;
        _builtLayer = sortingLayer;
        _builtOrder = sortingOrder;
        _builtSortByY = sortByY;
    }

    void IReusable.OnPark() { }

    void IReusable.OnReuse()
    {
        sprite = _builtSprite;
        color = _builtColor;
        flipX = _builtFlipX;
        flipY = _builtFlipY;
        sortingLayer = _builtLayer;
        sortingOrder = _builtOrder;
        sortByY = _builtSortByY;
        _floats?.Clear();
        _colors?.Clear();
        enabled = _builtEnabled;
    }
    protected internal override void OnDisable() => RenderRegistry.Of(gameObject.scene)?.Remove(this);
}
