/*
 * Describes one transition test as data; AnimatorController.AddTransition turns the parameter name
 * into an index, which Animator uses to read the live value.
 */
namespace Bramblewild.Engine;

/// <summary>One test of a transition.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
{
    public int parameterHash => Animator.StringToHash(parameter);

    public static AnimatorCondition Trigger(string name) => new(AnimatorConditionMode.Trigger, name);
    public static AnimatorCondition Greater(string name, float threshold) => new(AnimatorConditionMode.Greater, name, threshold);
    /// <summary>
    /// Strict, like Greater: at threshold 0.5, a value of exactly 0.5 passes neither.
    /// </summary>
    public static AnimatorCondition Less(string name, float threshold) => new(AnimatorConditionMode.Less, name, threshold);
}
