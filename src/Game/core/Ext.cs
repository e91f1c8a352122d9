using System.Globalization;
using System.Text;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Planar geometry on persons and scene objects, rolls, item-type tests and small text builders.</summary>
public static class Ext
{
    // ---- directions and distances ----

    /// <summary>Unit vector between the centres of the two persons' boxes; zero when they coincide.</summary>
    public static Vec3 DirectionTo(this Person from, Person to)
    {
        var a = from.getBounds().center;
        var b = to.getBounds().center;
        a.z = 0; b.z = 0;
        return (b - a).normalized;
    }

    public static Vec2 DirectionTo(this GameObject from, GameObject to)
    {
        var d = (to.transform.position - from.transform.position).normalized;
        return new Vec2(d.x, d.y);
    }

    public static Vec3 DirectionTo(this Vec3 from, Vec3 to) => (to - from).normalized;

    /// <summary>The plain difference, not normalised.</summary>
    public static Vec2 DirectionTo(this Vec2 from, Vec2 to) => to - from;

    public static float DistanceTo(this Person from, Person to) => DistanceTo(from.gameObject, to.gameObject);

    public static float DistanceTo(this GameObject from, GameObject to) =>
        Vec2.Distance(from.transform.position.ToVec2(), to.transform.position.ToVec2());

    public static float DistanceTo(this Vec2 from, Vec2 to) => Vec2.Distance(from, to);

    public static float DistanceTo(this Vec3 from, Vec3 to) => Vec3.Distance(from, to);

    public static bool IsClose(this GameObject from, GameObject to, float closeDst) => DistanceTo(from, to) <= closeDst;

    public static bool IsClose(this GameObject from, Vec2 to, float closeDst) =>
        Vec2.Distance(from.transform.position.ToVec2(), to) <= closeDst;

    // ---- ranges ----

    /// <summary>The attack-range test: your attack circle against the other's box.</summary>
    public static bool IntersectAtkDst(this Person you, Person other) =>
        IntersectCircleAndBounds(you.transform.position.ToVec2(), you.statusList.AtkDst, other.getBounds());

    /// <summary>Whether a circle meets the x-y rectangle of a box; strict, so radius 0 never meets.</summary>
    public static bool IntersectCircleAndBounds(Vec2 circlePos, float circleRadius, Box3 bounds)
    {
        var min = bounds.min;
        var size = bounds.size;
        float cx = MathF.Max(min.x, MathF.Min(circlePos.x, min.x + size.x));
        float cy = MathF.Max(min.y, MathF.Min(circlePos.y, min.y + size.y));
        float dx = circlePos.x - cx, dy = circlePos.y - cy;
        return dx * dx + dy * dy < circleRadius * circleRadius;
    }

    /// <summary>Succeeds when a uniform draw from 0..99 is at most <paramref name="value"/>: (value + 1) in 100.</summary>
    public static bool Roll(int value) => Rand.Range(0, 100) <= value;

    // ---- scene objects ----

    public static void SetScale(this GameObject go, float s) => go.transform.localScale = new Vec3(s, s, 0);

    /// <summary>
    /// Scales a collider's shape: a box's or capsule's size, a circle's radius, a polygon's points; other kinds
    /// stay as they are. The shapes are the physics layer's, matched by their usual member names.
    /// </summary>
    public static void SetScale(this Collider2D collider, float s)
    {
        switch (collider)
        {
            case BoxCollider2D box: box.size *= s; break;
            case CapsuleCollider2D capsule: capsule.size *= s; break;
            case CircleCollider2D circle: circle.radius *= s; break;
            case PolygonCollider2D polygon:
                var pts = polygon.points;
                var scaled = new Vec2[pts.Length];
                for (int i = 0; i < pts.Length; i++) scaled[i] = pts[i] * s;
                polygon.points = scaled;
                break;
        }
    }

    /// <summary>Destroys every direct child (at the end of the frame, as all destruction).</summary>
    public static void Clear(this GameObject go)
    {
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Component.Destroy(t.GetChild(i).gameObject);
    }

    [KeptAcrossReset("scratch list, emptied after every use")]
    private static readonly List<SpriteRenderer> s_renderers = new();

    /// <summary>Union of the bounds of the enabled renderers on the view and its active descendants.</summary>
    public static Box3 GetBounds(this GameObject view)
    {
        s_renderers.Clear();
        view.GetComponentsInChildren(s_renderers);
        bool any = false;
        var box = new Box3(Vec3.zero, Vec3.zero);
        for (int i = 0; i < s_renderers.Count; i++)
        {
            var r = s_renderers[i];
            if (!r.enabled) continue;
            if (!any) { box = r.bounds; any = true; }
            else box.Encapsulate(r.bounds);
        }
        s_renderers.Clear();
        return box;
    }

    /// <summary>The first object named <paramref name="name"/> in the hierarchy, the parent and inactive objects included.</summary>
    public static GameObject? FindObject(this GameObject parent, string name)
    {
        if (parent.name == name) return parent;
        var t = parent.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = FindObject(t.GetChild(i).gameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    public static Box3 CalcOrthographicBounds(this Camera camera, float scale)
    {
        float h = camera.orthographicSize;
        var p = camera.transform.position;
        float w = 2f * h * Screen.width / Screen.height * scale;
        return new Box3(new Vec3(p.x, p.y, 0), new Vec3(w, 2f * h * scale, 0));
    }

    // ---- items ----

    public static Events.MessageEvent ToEvent(this Item item) =>
        new(item.Data.icon, item.Data.id.ToString(), "Add to inventory");

    /// <summary>
    /// Whether an equipped item leaves when <paramref name="newItem"/> is equipped: a weapon displaces anything
    /// sharing a category with it; other items displace only items having all of their categories.
    /// </summary>
    public static bool NeedUnequip(this Item current, Item newItem)
    {
        var t = newItem.Data.type;
        return t.Contains(ItemType.weapon)
            ? ContainsOneOrMore(current.Data.type, t)
            : ContainsAll(current.Data.type, t);
    }

    /// <summary>Every element of <paramref name="types"/>, counted with repeats, occurs in the list.</summary>
    public static bool ContainsAll(this List<ItemType> list, IReadOnlyList<ItemType> types)
    {
        for (int i = 0; i < types.Count; i++)
        {
            var t = types[i];
            int wanted = 0, held = 0;
            for (int j = 0; j < types.Count; j++) if (types[j] == t) wanted++;
            for (int j = 0; j < list.Count; j++) if (list[j] == t) held++;
            if (held < wanted) return false;
        }
        return true;
    }

    public static bool ContainsOneOrMore(this List<ItemType> list, IReadOnlyList<ItemType> types)
    {
        for (int i = 0; i < types.Count; i++)
            if (list.Contains(types[i])) return true;
        return false;
    }

    // ---- persons ----

    public static bool IsHero(this Person person) => person.Data is not null && person.Data.id == PersonId.HERO;

    /// <summary>What an attacker needs to hurt this person: "dig 2 \n" per condition.</summary>
    public static string PrintConditions(this Person person)
    {
        var sb = new StringBuilder();
        var conditions = person.Data?.attackCondition;
        if (conditions is null) return "";
        foreach (var s in conditions)
            sb.Append(s.type.ToString()).Append(' ').Append(s.value.ToString("G7", CultureInfo.InvariantCulture)).Append(' ').Append('\n');
        return sb.ToString();
    }

    // ---- vectors ----

    public static bool IsZero(this Vec2 v) => v == Vec2.zero;

    public static Vec2 ToVec2(this Vec3 v) => new(v.x, v.y);

    public static Vec3 ToVec3(this Vec2 v) => new(v.x, v.y, 0);

    /// <summary>The unit vector at <paramref name="degrees"/>.</summary>
    public static Vec2 getDir(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vec2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>Angle in degrees in 0..360.</summary>
    public static float Angle(this Vec2 v)
    {
        float a = MathF.Atan2(v.y, v.x) * 57.29578f;
        return a < 0 ? a + 360f : a;
    }

    // ---- random picks ----

    public static T RandomItem<T>(this IList<T> list) => KorvexUtils.RandomItem(list);

    public static T RemoveRandom<T>(this IList<T> list) => KorvexUtils.RemoveRandom(list);

}
