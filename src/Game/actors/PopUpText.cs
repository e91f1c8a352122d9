using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Marks the floating text template; its rise is the factory's.</summary>
public class PopUpText : Component
{
    /// <summary>Puts this text back into the pool: made with the object, as texts rise at every hit and pick-up.</summary>
    public Action BackToPool { get; private set; } = null!;

    protected override void Awake()
    {
        var go = gameObject;
        BackToPool = () => Pool.Instance.Free(go);
    }
}
