using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Templates of the armour pieces as worn, under the item id names the catalogue uses: the set's overlay
/// (armor_&lt;set&gt;_helmet/_chest/_boots), drawn on the hero frame's canvas at the same pivot.
/// </summary>
public static class ArmourTemplates
{
    private static readonly IReadOnlyList<string> Sets = ["slime", "bass", "frog", "hedgehog"];
    private static readonly IReadOnlyList<string> Pieces = ["helmet", "chest", "boots"];

    public static void Register()
    {
        foreach (var set in Sets)
            foreach (var piece in Pieces)
            {
                string picture = "armor_" + set + "_" + piece;
                TemplateRegistry.Register(set + "_" + piece, go => Build(go, picture));
            }
    }

    private static void Build(GameObject go, string picture)
    {
        var r = go.AddComponent<SpriteRenderer>();
        // Without the atlas: a see-through tint over the whole frame, so the piece still shows.
        r.sprite = PlaceholderArt.Get(picture, 16, 20, new Rgba(0.7f, 0.7f, 0.8f, 0.35f), false, 1f / 20f);
        r.sortingOrder = 1;
        go.AddComponent<Skin>().spriteRenderer = r;
    }
}
