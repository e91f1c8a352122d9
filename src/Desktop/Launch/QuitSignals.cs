using System.Runtime.InteropServices;

namespace Bramblewild.Desktop.Launch;

/// <summary>
/// Turns Ctrl+C, a terminal hang-up and a polite kill into an orderly quit, so the game still runs its
/// shutdown (which saves the inventory) instead of dying mid-frame.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    // A second signal while the first is being handled ends the process as usual.
                    if (_requested) return;
                    ctx.Cancel = true;
                    _requested = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>Checked by the frame loop on the main thread.</summary>
    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
