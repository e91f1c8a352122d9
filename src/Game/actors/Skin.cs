using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The picture of an armour piece as worn: one sprite laid over a body part. The pictures fit the standing
/// poses only, so the piece steps aside while the body pops in (spawn) or falls over (death).
/// </summary>
public class Skin : Component, IReusable
{
    public SpriteRenderer? spriteRenderer;
    /// <summary>The body part's own picture, whose pose decides whether the piece shows.</summary>
    public SpriteRenderer? body;

    private Sprite? _lastBodySprite;

    public void GetRenderers() => spriteRenderer = GetComponentInChildren<SpriteRenderer>(true);

    void IReusable.OnPark() { }

    // Its picture is the renderer's, put back by the engine; the next wearer's body is given at the next dressing.
    void IReusable.OnReuse()
    {
        body = null;
        _lastBodySprite = null;
    }

    public int SortingOrder
    {
        set
        {
            if (spriteRenderer is not null) spriteRenderer.sortingOrder = value;
        }
    }

    /// <summary>Whether armour fits over a body picture: every pose but the spawn and death frames.</summary>
    public static bool FitsPose(Sprite? bodySprite)
    {
        if (bodySprite is null) return true;
        var n = bodySprite.Name;
        return !n.Contains("_spawn", StringComparison.Ordinal) && !n.Contains("_death", StringComparison.Ordinal);
    }

    protected override void LateUpdate()
    {
        if (spriteRenderer is null || !body.Exists()) return;
        var s = body.sprite;
        if (ReferenceEquals(s, _lastBodySprite)) return;
        _lastBodySprite = s;
        spriteRenderer.enabled = FitsPose(s);
    }
}
