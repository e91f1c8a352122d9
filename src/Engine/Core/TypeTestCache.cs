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

    private static readonly object s_gate = new();
    [KeptAcrossReset("the types already asked about; the runtime's cache they filled lives as long as the process")]
    private static readonly List<Type> s_kinds = new();
    [KeptAcrossReset("the same types as a set, to skip them quickly")]
    private static readonly HashSet<Type> s_known = new();
    [KeptAcrossReset("how much of the runtime's cache this process has filled; a reset does not empty that cache")]
    private static int s_asked;

    /// <summary>How many questions have been asked in this process (at most <see cref="Questions"/>).</summary>
    public static int Asked { get { lock (s_gate) return s_asked; } }

    /// <summary>
    /// Asks, for each component type in the scene not seen by an earlier call, whether it is each other known
    /// one and the other way round, until <see cref="Questions"/> have been asked in this process. Answers are
    /// thrown away: components are rarely one another's type, so nearly every question is new to the cache.
    /// </summary>
    public static void FillFrom(Scene scene)
    {
        lock (s_gate)
        {
            if (s_asked >= Questions) return;
            var objects = new List<GameObject>();
            scene.AllObjects(objects);
            foreach (var go in objects)
            {
                var components = go.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    var kind = components[i].GetType();
                    if (!s_known.Add(kind)) continue;
                    for (int k = 0; k < s_kinds.Count && s_asked < Questions; k++)
                    {
                        _ = kind.IsAssignableFrom(s_kinds[k]);
                        _ = s_kinds[k].IsAssignableFrom(kind);
                        s_asked += 2;
                    }
                    s_kinds.Add(kind);
                    if (s_asked >= Questions) return;
                }
            }
        }
    }
}
