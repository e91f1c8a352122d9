using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Templates of the held weapons, under the item id names the catalogue uses: the picture in hand with its
/// grip at the holder's hand. The weapon kind is the component the template adds.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>Where a weapon hangs on its holder, in the holder's units (hand height of a 20 px hero).</summary>
    public static readonly Vec3 HandOffset = new(0.3f, 0.45f, 0f);

    /// <summary>Adds the weapon component of an item's template; the default is the plain weapon.</summary>
    public static Func<ItemId, GameObject, Weapon> AddWeaponComponent { get; set; } = GameHooks.PlainWeapon;

    public static void Register()
    {
        foreach (var id in Enum.GetValues<ItemId>())
        {
            string? held = HeldPicture(id);
            if (held is null) continue;
            var itemId = id;
            TemplateRegistry.Register(id.ToString(), go => Build(go, itemId, held));
        }
    }

    /// <summary>The in-hand picture of a weapon item, or null for items that are not weapons.</summary>
    public static string? HeldPicture(ItemId id)
    {
        string n = id.ToString();
        if (n.EndsWith("_bow", StringComparison.Ordinal)) return "held_bow";
        if (n.EndsWith("_tool", StringComparison.Ordinal)) return "held_tool";
        if (n.EndsWith("_sword", StringComparison.Ordinal)) return "held_sword";
        if (n.EndsWith("_staff", StringComparison.Ordinal)) return "held_staff";
        return id switch
        {
            ItemId.hamster_gun => "held_gun",
            ItemId.slime_pusher or ItemId.hedgehog_suicide => "held_tool",
            _ => null,
        };
    }

    private static void Build(GameObject go, ItemId id, string held)
    {
        go.transform.localPosition = HandOffset;
        var r = go.AddComponent<SpriteRenderer>();
        // The weapon's own picture in hand when there is one, so equipping a new tool shows at once.
        r.sprite = Sprites.Find("held_" + id) ?? PlaceholderArt.Get(held, 12, 6, new Rgba(0.6f, 0.4f, 0.2f, 1f));
        r.sortingOrder = 1;
        r.sortByY = false;
        AddWeaponComponent(id, go);
    }
}
