namespace Bramblewild.Engine;

/// <summary>
/// A move from one state (or from any state) to another when all its conditions hold. A transition from
/// any state does not restart the state it leads to unless <see cref="canTransitionToSelf"/> is set.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, AnimatorCondition[] conditions, int[] parameterIndex)
    {
        this.from = from; destination = to; this.conditions = conditions; ParameterIndex = parameterIndex;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? from { get; }
    public AnimatorState destination { get; }
    public IReadOnlyList<AnimatorCondition> conditions { get; }
    public bool canTransitionToSelf { get; set; }
    internal int[] ParameterIndex { get; }
}
