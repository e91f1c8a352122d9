namespace Bramblewild.Engine;

/// <summary>
/// The engine's one thread: the one that last reset the engine or started a scene. The scene and the event bus
/// refuse calls from any other thread; work from elsewhere is queued to run on this one.
/// </summary>
public static class EngineThread
{
    [KeptAcrossReset("the reset itself sets it to the calling thread")]
    private static int s_owner = Environment.CurrentManagedThreadId;

    public static int OwnerId => s_owner;

    public static bool IsOwner => Environment.CurrentManagedThreadId == s_owner;

    /// <summary>Makes the calling thread the engine's thread.</summary>
    public static void Claim() => s_owner = Environment.CurrentManagedThreadId;

    /// <summary>Throws when called from a thread other than the engine's.</summary>
    public static void Check(string what)
    {
        if (Environment.CurrentManagedThreadId != s_owner) Refuse(what, s_owner);
    }

    internal static void Refuse(string what, int owner) => throw new InvalidOperationException(
        $"{what} was called from thread {Environment.CurrentManagedThreadId}, but the game runs on thread {owner} " +
        "(the one that started the scene); queue the work with Dispatcher.RunOnMainThread instead");
}
