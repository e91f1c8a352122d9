namespace Bramblewild.Engine;

/// <summary>
/// Scene-wide instances: one component of a kind that the rest of the scene finds by type. They live in the
/// scene they belong to, so an instance left in a scene that is no longer running, or a destroyed one, is never
/// handed out.
/// </summary>
public static class SceneWide
{
    /// <summary>Makes <paramref name="instance"/> the one of its kind in its scene (the latest published wins).</summary>
    public static void Publish<T>(T instance) where T : Component => instance.gameObject.scene?.Publish(instance);

    /// <summary>Forgets <paramref name="instance"/> if it is still the one of its kind.</summary>
    public static void Withdraw<T>(T instance) where T : Component => instance.gameObject.scene?.Withdraw(instance);

    /// <summary>The running scene's live instance of <typeparamref name="T"/>, or null.</summary>
    public static T? Find<T>() where T : Component => Scene.Current?.Published<T>();
}

/// <summary>A small number per published type, so looking one up is an array read.</summary>
internal static class SceneWideSlot
{
    [KeptAcrossReset("numbers handed out to types; a type keeps its number for the whole process")]
    private static int s_count;

    internal static int Next() => Interlocked.Increment(ref s_count) - 1;
}

internal static class SceneWideSlot<T>
{
    internal static readonly int Index = SceneWideSlot.Next();
}
