using System.Runtime.ExceptionServices;

namespace Bramblewild.Engine;

/// <summary>
/// Loading work done ahead, on another thread: its value or its failure, and the log lines it wrote, all
/// handed over where a plain run would have done the work itself, so what the player sees stays the same.
/// </summary>
public sealed class DoneAhead<T>
{
    private readonly T? _value;
    private readonly ExceptionDispatchInfo? _error;
    private readonly Log.HeldLines _lines;

    private DoneAhead(T? value, ExceptionDispatchInfo? error, Log.HeldLines lines)
    {
        _value = value;
        _error = error;
        _lines = lines;
    }

    /// <summary>Does the work now, on the calling thread, keeping its log lines back.</summary>
    public static DoneAhead<T> Run(Func<T> work)
    {
        using var hold = Log.Hold();
        try { return new DoneAhead<T>(work(), null, hold); }
        catch (Exception e) { return new DoneAhead<T>(default, ExceptionDispatchInfo.Capture(e), hold); }
    }

    /// <summary>True when the work threw.</summary>
    public bool Failed => _error is not null;

    /// <summary>The value for more work ahead on it, without writing the lines; default when the work failed.</summary>
    public T Peek => _value!;

    /// <summary>Writes the work's log lines, then gives its value or throws what it threw.</summary>
    public T Take()
    {
        _lines.Write();
        _error?.Throw();
        return _value!;
    }
}
