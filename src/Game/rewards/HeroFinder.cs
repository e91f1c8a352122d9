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
        foreach (var p in scene.FindObjectsOfType<Person>())
            if (p.IsHero() && IsAlive(p)) return p;
        return null;
    }

    public static bool IsAlive(Person? p) => p.Exists() && p.IsHero() && !p.statusList.IsDie;
}
