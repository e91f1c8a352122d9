namespace Bramblewild.Engine;

/// <summary>What an animator is playing: the state's name hash, its clip length and how far it is (1 = one pass).</summary>
public readonly record struct AnimatorStateInfo(int shortNameHash, float normalizedTime, float length, bool loop)
{
    public bool IsName(string stateName) => shortNameHash == Animator.StringToHash(stateName);
}
