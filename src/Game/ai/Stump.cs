using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>A stump: a dug resource that looks different every time, from its picture list and a random mirror.</summary>
public class Stump : Dig
{
    /// <summary>The whole-stump pictures a stump may show; the dug-out stages belong to its death clip.</summary>
    public List<Sprite> sprites = new() { Sprites.Get("stump_0"), Sprites.Get("stump_low"), Sprites.Get("stump_moss") };
    private SpriteRenderer? _viewRenderer;

    protected override void OnCreate()
    {
        base.OnCreate();
        _viewRenderer = GetComponentInChildren<SpriteRenderer>();
        PickLook();
    }

    protected override bool Reusable => GetType() == typeof(Stump);

    // The renderer put its built picture back; the new look is drawn where a new stump draws it.
    public override void OnBornAgain() => PickLook();

    private void PickLook()
    {
        if (_viewRenderer is null) return;
        // Drawn from the shared generator so a seeded run looks the same every time.
        if (sprites.Count > 0) _viewRenderer.sprite = KorvexUtils.RandomItem(sprites);
        _viewRenderer.flipX = KorvexUtils.RandomBool();
    }
}
