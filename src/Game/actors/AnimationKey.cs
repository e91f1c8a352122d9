/*
 * Hashes animator names once, when the type is initialised, so callers can pass a stored int
 * instead of hashing the string again.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Hashes of the authored state, trigger and parameter names.</summary>
public static class AnimationKey
{
    public static readonly int Attack = Animator.StringToHash("Attack");
    public static readonly int Speed = Animator.StringToHash("Speed");
    public static readonly int Spawn = Animator.StringToHash("Spawn");
    public static readonly int Die = Animator.StringToHash("Die");
    public static readonly int Walk = Animator.StringToHash("Walk");
    public static readonly int Idle = Animator.StringToHash("Idle");
    /// <summary>
    /// Must match the literal hashed into Die above; the same holds for AttackName and Attack.
    /// </summary>
    public static readonly string DieName = "Die";
    public static readonly string AttackName = "Attack";
}
