using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// One template per kind of person, registered under the PersonId name the catalogue uses. Each carries the
/// physics body (static for nodes), a collider at the body, the Person, a "view" child with the picture and the
/// animation, a team marker at the feet (creatures only), a weapon hand and the body parts that show armour.
/// </summary>
public static class PersonTemplates
{
    public static void Register()
    {
        foreach (var look in PersonLook.All)
        {
            var l = look;
            TemplateRegistry.Register(l.Id.ToString(), go => Build(go, l));
        }
    }

    public static void Build(GameObject go, PersonLook look)
    {
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = look.StaticBody ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
        body.gravityScale = 0f;
        body.freezeRotation = true;
        body.linearDrag = 0f;

        var collider = go.AddComponent<CircleCollider2D>();
        collider.radius = look.Radius;
        collider.offset = new Vec2(0f, look.Radius);

        var person = go.AddComponent<Person>();
        if (look.Node)
        {
            // Nodes never move and never pick anything up.
            person.canUpdateCulling = false;
            person.canPickupLoot = false;
        }

        var view = Child(go, Const.Strings.view);
        var renderer = view.AddComponent<SpriteRenderer>();
        renderer.sprite = PlaceholderArt.Get(look.Art + "_idle_0", look.Width, look.Height, look.Placeholder, false, 1f / look.Height);
        var animator = view.AddComponent<Animator>();
        animator.runtimeAnimatorController = PersonControllers.For(look);
        view.AddComponent<AnimationEventHandler>();
        view.AddComponent<PersonAnimator>();

        // Trees, stones and the like stand on their own shadow; a team disc under them reads as a stain.
        if (!look.Node)
        {
            var marker = Child(go, "team_indicator");
            var mr = marker.AddComponent<SpriteRenderer>();
            mr.sprite = MarkerSprite();
            mr.sortingOrder = -1;
            mr.sortByY = false;
            marker.AddComponent<TeamIndicator>();
        }

        // The person draws as one unit at its feet' depth: marker under the body, armour and weapon over it.
        go.AddComponent<SortingGroup>();
        var hand = Child(go, "weapon_hand");
        var skin = go.AddComponent<PersonPartsAndSkin>();
        skin.weaponHand = hand;
        if (look.Id == PersonId.HERO)
        {
            // The armour pictures share the hero frame's canvas and pivot, so the picture itself is every part.
            skin.head.Add(view.transform);
            skin.chest.Add(view.transform);
            skin.boots.Add(view.transform);
            go.AddComponent<SeeThroughTallThings>();
        }
    }

    /// <summary>
    /// The indicator scales itself to five times the collider's width; at this density that makes the marker as
    /// wide as the person's frame.
    /// </summary>
    public const float MarkerPixelsPerUnit = 192f;

    private static Sprite? s_marker;

    internal static void ForgetMarker() => s_marker = null;

    private static Sprite MarkerSprite()
    {
        var src = PlaceholderArt.Get("fx_team_marker", 64, 32, Rgba.white, true);
        if (s_marker is not null && ReferenceEquals(s_marker.Texture, src.Texture)) return s_marker;
        s_marker = new Sprite(src.Name + "@feet", src.Texture, src.X, src.Y, src.Width, src.Height, src.Pivot, MarkerPixelsPerUnit);
        return s_marker;
    }

    internal static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name, parent.scene);
        child.transform.SetParent(parent.transform, false);
        return child;
    }
}
