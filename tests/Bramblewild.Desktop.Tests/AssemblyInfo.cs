using System.Runtime.CompilerServices;

// The engine keeps one running scene, one clock and one event bus per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

internal static class QuietLog
{
    // Tests check the log through Log.Recent; the lines themselves would only drown the test output.
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "a setting for the whole test run")]
    internal static void Silence() => Bramblewild.Engine.Log.ToStdErr = false;
}
