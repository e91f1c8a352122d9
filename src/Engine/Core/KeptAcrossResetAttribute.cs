namespace Bramblewild.Engine;

/// <summary>
/// A process-wide field that <see cref="GlobalState.Reset"/> leaves alone on purpose. The reason must say why
/// keeping it cannot carry one run's state into the next (a cache of what the code itself determines, a setting
/// chosen once by whoever runs the process, scratch space emptied after every use).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class KeptAcrossResetAttribute : Attribute
{
    public KeptAcrossResetAttribute(string reason) => Reason = reason;

    public string Reason { get; }
}
