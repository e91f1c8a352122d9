namespace Bramblewild.Engine;

/// <summary>
/// The runtime answers a type test that compiled code cannot settle (<c>c is T</c> in a shared generic, as the
/// component look-ups do) from one cache for the whole process. The cache doubles as it fills, up to 4,096
/// entries, and its last doubling is a 98,352 B array made by whichever thread asks a new question while that
/// question's bucket is full. Where the buckets fill depends on where the runtime placed the types, so in about
/// a third of runs that was the main thread, once, at a random frame of play. Asking enough new questions while
/// the scene loads makes every doubling happen then.
/// </summary>
public static class TypeTestCache
{
    /// <summary>More new questions than the cache holds below its full size, so it has to reach that size.</summary>
    public const int Questions = 4096;

    /// <summary>
    /// Asks whether each component type in the scene is each other one, up to <see cref="Questions"/> questions.
    /// Components are rarely one another's type, so nearly every question is new to the cache the first time;
    /// asked again (the next scene of the process) they are answered from it.
    /// </summary>
    public static void FillFrom(Scene scene)
    {
        var objects = new List<GameObject>();
        scene.AllObjects(objects);
        var kinds = new List<Type>();
        var seen = new HashSet<Type>();
        int asked = 0;
        foreach (var go in objects)
        {
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var kind = components[i].GetType();
                if (!seen.Add(kind)) continue;
                for (int k = 0; k < kinds.Count && asked < Questions; k++, asked += 2)
                {
                    _ = kind.IsAssignableFrom(kinds[k]);
                    _ = kinds[k].IsAssignableFrom(kind);
                }
                if (asked >= Questions) return;
                kinds.Add(kind);
            }
        }
    }
}
