using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The loot pickup template the catalogue names ("Loot"), and the hooks that make persons drop it.</summary>
public static class LootTemplate
{
    public const string Name = "Loot";
    /// <summary>
    /// How near a drop a picker must come: a generous reach, so that walking by a drop or standing next to
    /// it is enough and nobody has to stand exactly on it.
    /// </summary>
    public const float TouchRadius = 0.8f;

    public static void Register()
    {
        TemplateRegistry.Register(Name, Build);
        GoFabric.LootItemSetter = (go, item) =>
        {
            var loot = go.GetComponent<Loot>();
            if (loot is not null) loot.Item = item;
        };
        Person.LootDropper = LootGenerator.DropItems;
    }

    private static void Build(GameObject go)
    {
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = TouchRadius;
        c.isTrigger = true;
        var icon = new GameObject("icon", go.scene);
        icon.transform.SetParent(go.transform, false);
        icon.transform.localScale = new Vec3(0.75f, 0.75f, 1);
        icon.AddComponent<SpriteRenderer>();
        var shadow = new GameObject("shadow", go.scene);
        shadow.transform.SetParent(go.transform, false);
        shadow.transform.localPosition = new Vec3(0, -0.3f, 0);
        var sr = shadow.AddComponent<SpriteRenderer>();
        sr.sprite = Sprites.Get("loot_shadow");
        sr.sortingOrder = -1;
        sr.sortByY = false;
        go.AddComponent<Loot>();
    }
}
