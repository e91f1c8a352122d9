using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Marks the floating text template; its rise and return to the pool are the factory's.</summary>
public class PopUpText : Component
{
    /// <summary>Hands this text back to the scene's pool; one delegate for all its rises.</summary>
    public Action BackToPool { get; private set; } = null!;

    protected override void Awake() => BackToPool = () => Pool.Instance.Free(gameObject);
}
