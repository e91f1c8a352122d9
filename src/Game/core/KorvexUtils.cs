using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Angles, person lookups, random picks and team colours.</summary>
public static class KorvexUtils
{
    public static readonly IReadOnlyDictionary<int, Rgba> TeamColors = new Dictionary<int, Rgba>
    {
        [0] = new Rgba(0, 1, 0, 1),
        [1] = new Rgba(1, 0, 0, 1),
        [2] = new Rgba(0, 0, 1, 1),
    };

    /// <summary>atan2 in degrees, -180..180.</summary>
    public static float GetAngle2D(Vec2 v) => MathF.Atan2(v.y, v.x) * 57.29578f;

    public static float GetAngleRad2D(Vec2 v) => MathF.Atan2(v.y, v.x);

    [KeptAcrossReset("scratch list, emptied after every search")]
    private static readonly List<Person> s_persons = new();

    /// <summary>
    /// The nearest person of another team on an active object, within 9999 units; the first found wins ties.
    /// Scans the whole scene, so it is for rare use only. <paramref name="accept"/>, when given, skips the others.
    /// </summary>
    public static Person? FindClosestPerson(Person founder, Predicate<Person>? accept = null)
    {
        var scene = founder.gameObject.scene ?? Scene.Current;
        if (scene is null) return null;
        s_persons.Clear();
        scene.FindObjectsOfType(s_persons);
        int team = founder.statusList.Team;
        var origin = founder.transform.position.ToVec2();
        Person? best = null;
        float bestLen = 9999f;
        for (int i = 0; i < s_persons.Count; i++)
        {
            var p = s_persons[i];
            if (p.statusList.Team == team || (accept is not null && !accept(p))) continue;
            float len = (p.transform.position.ToVec2() - origin).magnitude;
            if (len < bestLen) { bestLen = len; best = p; }
        }
        s_persons.Clear();
        return best;
    }

    /// <summary>The person on the object itself, else on its nearest ancestor.</summary>
    public static Person? getPerson(GameObject? go) => go.Exists() ? go.GetComponentInParent<Person>() : null;

    public static T RandomItem<T>(IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot select a random item from an empty list");
        return list[Rand.Range(0, list.Count)];
    }

    public static T RemoveRandom<T>(IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot remove a random item from an empty list");
        int i = Rand.Range(0, list.Count);
        var item = list[i];
        list.RemoveAt(i);
        return item;
    }

    // These draw from the shared generator like every other pick, so a seeded run (a boss choosing its gun) repeats.
    public static T RandomElement<T>(IEnumerable<T> sequence)
    {
        int count = sequence.Count();
        return sequence.ElementAt(Rand.Range(0, count));
    }

    public static T RandomEnum<T>() where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        return all[Rand.Range(0, all.Length)];
    }

    /// <summary>A point of the square of half-side <paramref name="areaSize"/> around the object, ends included.</summary>
    public static Vec2 RandomPointInArea(GameObject go, int areaSize)
    {
        var p = go.transform.position;
        float x = Rand.Range(p.x - areaSize, p.x + areaSize);
        float y = Rand.Range(p.y - areaSize, p.y + areaSize);
        return new Vec2(x, y);
    }

    /// <summary>Colour of a team 0, 1 or 2; any other team is a missing key.</summary>
    public static Rgba TeamColor(int team) => TeamColors[team];

    public static bool RandomBool() => Rand.value > 0.5f;

    public static void SetRotation2D(GameObject go, Vec2 v, float deltaAngle) => SetRotation2D(go, GetAngle2D(v) + deltaAngle);

    public static void SetRotation2D(GameObject go, float angle) => go.transform.rotation = angle;

    public static class Colors
    {
        public static Rgba AlphaColor(Rgba color, float a) => color with { a = a };
    }
}
