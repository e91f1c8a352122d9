namespace Bramblewild.Engine;

/// <summary>A sprite (or a flat colour when there is none) stretched over the widget's rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    /// <summary>Canvas units per sprite pixel for a sliced image's border.</summary>
    public float borderScale = 1f;

    /// <summary>Filled images show this fraction of the sprite from its left edge.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(float.IsNaN(value) ? 0f : value); }

    // A button's sprite swap shows this instead of sprite.
    internal Sprite? OverrideSprite;

    public Sprite? activeSprite => OverrideSprite ?? sprite;

    public bool hasBorder
    {
        get
        {
            var b = activeSprite?.Border;
            return b is not null && (b[0] | b[1] | b[2] | b[3]) != 0;
        }
    }

    /// <summary>Size the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        var s = activeSprite;
        if (s is not null) rectTransform.sizeDelta = new Vec2(s.Width, s.Height);
    }

    internal override void Draw(DrawList list)
    {
        var c = drawColor;
        if (c.a <= 0f) return;
        var r = rectTransform.screenRect;
        if (r.width <= 0f || r.height <= 0f) return;
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Quad, Sprite = activeSprite, X = r.x, Y = r.y, W = r.width, H = r.height, Color = c,
        };
        if (type == ImageType.Sliced && hasBorder)
        {
            cmd.NineSlice = true;
            cmd.SliceScale = borderScale * rectTransform.pixelScale;
        }
        else if (type == ImageType.Filled)
        {
            if (_fillAmount <= 0f) return;
            cmd.W = r.width * _fillAmount;
            cmd.CropRight = 1f - _fillAmount;
        }
        list.Add(cmd);
    }
}
