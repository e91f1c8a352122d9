namespace Bramblewild.Engine;

/// <summary>
/// An engine service stepped by the scene each frame (physics, animation, tweens, cameras, widgets).
/// Frame order: BeforeUpdate (physics and its contacts) → components' Update (by update order) → AfterUpdate
/// (animation, tweens) → components' LateUpdate → AfterLateUpdate (cameras, widgets) → end of frame.
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; } = null!;
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;
    public virtual void BeforeUpdate() { }
    public virtual void AfterUpdate() { }
    public virtual void AfterLateUpdate() { }
    public virtual void EndOfFrame() { }
    /// <summary>A scene object was destroyed (after its OnDestroy).</summary>
    public virtual void ObjectDestroyed(GameObject go) { }
}
