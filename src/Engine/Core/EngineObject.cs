namespace Bramblewild.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object stays a live C# reference,
/// so "is it there?" is always asked through <see cref="EngineObjectExt.Exists"/>, never with == null.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    /// <summary>Stable, unique per run; handy as a sort tie-breaker and in logs.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_nextId);

    // A fresh run numbers its objects from the start again, like a new process.
    internal static void ResetIds() => s_nextId = 0;

    public abstract string name { get; set; }

    /// <summary>True once the end-of-frame destruction has run.</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{GetType().Name}({name})";
}

public static class EngineObjectExt
{
    /// <summary>The one test for presence: not null and not destroyed.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? o) =>
        o is not null && !o.IsDestroyed;

    /// <summary>The object itself when it exists, otherwise null; lets ?. chains skip destroyed objects.</summary>
    public static T? Live<T>(this T? o) where T : EngineObject => o is not null && !o.IsDestroyed ? o : null;
}
