namespace Bramblewild.Engine;

/// <summary>
/// A named state playing one clip at its own speed. When a one-shot clip ends the animator goes to
/// <see cref="exitState"/>, or to the default state when that is unset, unless <see cref="holdLastFrame"/>
/// keeps it on the last frame (a death, say).
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, int index)
    {
        this.name = name; nameHash = Animator.StringToHash(name); this.clip = clip; Index = index;
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimationClip clip { get; }
    public float speed { get; set; } = 1f;
    public string? exitState { get; set; }
    public bool holdLastFrame { get; set; }
    internal int Index { get; }
    internal readonly List<AnimatorTransition> Transitions = new();

    public override string ToString() => $"AnimatorState({name})";
}
