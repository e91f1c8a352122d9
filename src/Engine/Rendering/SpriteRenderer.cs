namespace Bramblewild.Engine;

/// <summary>
/// Draws a sprite at its object's transform. Draw order: sortingLayer, then sortingOrder, then lower y in
/// front (top-down depth), then creation order. Material properties are named floats and colours a
/// host's shader or tint reads (for example a hit blink).
/// </summary>
public class SpriteRenderer : Component, IReusable
{
    private Sprite? _sprite;
    private Rgba _color = Rgba.white;

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            Moved();
        }
    }

    public Rgba color
    {
        get => _color;
        set
        {
            _color = value;
            Moved();
        }
    }

    private bool _flipX, _flipY;

    public bool flipX { get => _flipX; set { if (_flipX == value) return; _flipX = value; Moved(); } }
    public bool flipY { get => _flipY; set { if (_flipY == value) return; _flipY = value; Moved(); } }
    private int _sortingLayer, _sortingOrder;
    private bool _sortByY = true;

    public int sortingLayer { get => _sortingLayer; set { if (_sortingLayer == value) return; _sortingLayer = value; Moved(); } }
    public int sortingOrder { get => _sortingOrder; set { if (_sortingOrder == value) return; _sortingOrder = value; Moved(); } }
    /// <summary>When false the renderer sorts by order only, not by its y.</summary>
    public bool sortByY { get => _sortByY; set { if (_sortByY == value) return; _sortByY = value; Moved(); } }

    /// <summary>Whether the picture is drawn mirrored: its own flipX combined with a mirrored transform. Hosts draw with this.</summary>
    public bool flipXInWorld => flipX ^ transform.mirrored;

    // Kept by RenderRegistry: the registry and slot of this renderer there, the next renderer on the same
    // transform, and the outermost sorting group once SortGroupKnown.
    internal RenderRegistry? Registry;
    internal int Slot = -1;
    /// <summary>The registry that keeps room for this renderer from its build to its destruction.</summary>
    internal RenderRegistry? RoomIn;
    internal SpriteRenderer? NextOnTransform;
    internal SortingGroup? SortGroup;
    internal bool SortGroupKnown;

    /// <summary>Whether a colour lets the picture show at all (a transparent renderer is not drawn).</summary>
    internal static bool Shows(Rgba c) => !(c.a <= 0f);

    /// <summary>Whether any material property was ever set (a host reads them only then).</summary>
    internal bool HasProperties => _floatCount + _colorCount > 0;

    /// <summary>The sprite, the colour, a flip or the properties changed: the registry looks at the renderer again.</summary>
    internal void Moved() => Registry?.MarkStale(Slot, RenderRegistry.Changed.Renderer);

    /// <summary>The sorting groups above may be others now.</summary>
    internal void GroupMoved()
    {
        SortGroupKnown = false;
        Registry?.GroupMoved(Slot);
    }

    /// <summary>Only the transform changed: the registry reads the new pose and keeps the rest.</summary>
    internal void PoseMoved() => Registry?.MarkStale(Slot, RenderRegistry.Changed.Pose);

    /// <summary>Only the position changed, and the object is a root: the registry takes the new place as it is.</summary>
    internal void PlaceMoved(float x, float y) => Registry?.Placed(Slot, x, y);

    // A renderer has one or two properties at most (a hit blink): a short list that a host reading it every frame
    // finds by the very string it was set with, before comparing characters.
    private Property<float>[]? _floats;
    private Property<Rgba>[]? _colors;
    private int _floatCount, _colorCount;

    private struct Property<T>
    {
        public string Name;
        public T Value;
    }

    public void SetFloat(string property, float value) { Set(ref _floats, ref _floatCount, property, value); Moved(); }
    public float GetFloat(string property, float fallback = 0f) => Find(_floats, _floatCount, property) is int i and >= 0 ? _floats![i].Value : fallback;
    public void SetColor(string property, Rgba value) { Set(ref _colors, ref _colorCount, property, value); Moved(); }
    public Rgba GetColor(string property, Rgba fallback) => Find(_colors, _colorCount, property) is int i and >= 0 ? _colors![i].Value : fallback;

    private static int Find<T>(Property<T>[]? list, int count, string name)
    {
        if (list is null) return -1;
        for (int i = 0; i < count; i++) if (ReferenceEquals(list[i].Name, name)) return i;
        for (int i = 0; i < count; i++) if (string.Equals(list[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static void Set<T>(ref Property<T>[]? list, ref int count, string name, T value)
    {
        ArgumentNullException.ThrowIfNull(name);
        int i = Find(list, count, name);
        if (i < 0)
        {
            list ??= new Property<T>[2];
            if (count == list.Length) Array.Resize(ref list, count * 2);
            i = count++;
            list[i].Name = name;
        }
        list![i].Value = value;
    }

    /// <summary>Room for <paramref name="count"/> float and as many colour properties, made now and none set: the first set mid-frame then makes nothing.</summary>
    public void ReserveProperties(int count)
    {
        if ((_floats?.Length ?? 0) < count) Array.Resize(ref _floats, count);
        if ((_colors?.Length ?? 0) < count) Array.Resize(ref _colors, count);
    }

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
    protected internal override void OnDisable() => Registry?.Remove(this);

    // What the template set, kept for a reuse of the object.
    private Sprite? _builtSprite;
    private Rgba _builtColor;
    private bool _builtFlipX, _builtFlipY;
    private int _builtLayer, _builtOrder;
    private bool _builtSortByY;

    protected internal override void Awake()
    {
        gameObject.scene?.FindSystem<RenderRegistry>()?.TakeRoom(this);
        _builtSprite = sprite;
        _builtColor = color;
        _builtFlipX = flipX;
        _builtFlipY = flipY;
        _builtLayer = sortingLayer;
        _builtOrder = sortingOrder;
        _builtSortByY = sortByY;
    }

    protected internal override void OnDestroy()
    {
        RoomIn?.GiveRoomBack(this);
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
        if (_floats is not null) Array.Clear(_floats);
        if (_colors is not null) Array.Clear(_colors);
        _floatCount = 0;
        _colorCount = 0;
        Moved();
    }
}
