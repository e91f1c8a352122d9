using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Marks the floating text template; its rise and return to the pool are the factory's. Its way back to the pool
/// is made with the object, so a pop-up rising for the first time in a fight makes nothing.
/// </summary>
public class PopUpText : Component
{
    public PopUpText() => BackToPool = FreeSelf;

    public Action BackToPool { get; }

    private void FreeSelf() => Pool.Instance.Free(gameObject);
}
