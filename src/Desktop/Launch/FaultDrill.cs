using System.Globalization;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Launch;

/// <summary>
/// A deliberate fault at a chosen frame, so tests can prove a crash writes its report and keeps the bag.
/// Only an environment variable with this long name arms it; no option or key does.
/// </summary>
public sealed class FaultDrill : Component
{
    public const string EnvVar = "BRAMBLEWILD_FAULT_DRILL_AT_FRAME";
    public const string Message = "fault drill: a deliberate error to test the crash report";

    public int AtFrame { get; set; }

    protected override void Update()
    {
        if (Time.frameCount >= AtFrame) throw new FaultDrillException($"{Message} (frame {Time.frameCount})");
    }

    public static void ArmFromEnvironment(Scene scene)
    {
        var value = Environment.GetEnvironmentVariable(EnvVar);
        if (string.IsNullOrEmpty(value)) return;
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
        {
            Log.Line($"{EnvVar}='{value}' is not a frame number; no fault drill");
            return;
        }
        var go = new GameObject(nameof(FaultDrill), scene);
        go.AddComponent<FaultDrill>().AtFrame = frame;
        Log.Line($"fault drill armed: an error is raised at frame {frame}");
    }
}

public sealed class FaultDrillException(string message) : Exception(message);
