using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Finds the hero a reward goes to when it arrives: the one asked for if it still lives, else the living hero now in the scene.</summary>
public static class HeroFinder
{
    public static Person? Living(Person? preferred)
    {
        if (IsAlive(preferred)) return preferred;
        var scene = Scene.Current;
        if (scene is null) return null;
        // Walked without a list: this is asked every few seconds while the hero is down (the speed button's check).
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = LivingIn(roots[i]);
            if (found is not null) return found;
        }
        return null;
    }

    // The first living hero in the active part of the tree, depth first, as a scene search lists them.
    private static Person? LivingIn(GameObject go)
    {
        if (go.IsDestroyed || !go.activeSelf) return null;
        var p = go.GetComponent<Person>();
        if (p is not null && IsAlive(p)) return p;
        var kids = go.transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = LivingIn(kids[i].gameObject);
            if (found is not null) return found;
        }
        return null;
    }

    public static bool IsAlive(Person? p) => p.Exists() && p.IsHero() && !p.statusList.IsDie;
}
