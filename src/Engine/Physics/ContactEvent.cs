namespace Bramblewild.Engine;

internal enum ContactPhase { Enter, Stay, Exit }

/// <summary>
/// A contact callback waiting for dispatch after the physics step. The body objects are captured when the
/// pair begins, so an exit still reaches them after the collider has left its body.
/// </summary>
internal readonly record struct ContactEvent(ContactPhase Phase, long Key, Collider2D A, Collider2D B,
    GameObject? BodyA, GameObject? BodyB, bool Trigger);
