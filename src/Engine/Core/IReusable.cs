namespace Bramblewild.Engine;

/// <summary>
/// A component that can live again after <see cref="Scene.Park"/> took its object out of the world. A parked object
/// is reused through <see cref="Scene.Reuse"/> only when every component in its tree is reusable.
/// </summary>
public interface IReusable
{
    /// <summary>False while this component cannot be put back as new (a state its reuse does not cover).</summary>
    bool CanReuse => true;

    /// <summary>The object leaves the world (already switched off): let go of whatever ties it to this life.</summary>
    void OnPark();

    /// <summary>
    /// Stands in for Awake when the object comes back: put every field back as the template and Awake left it,
    /// so the object cannot be told from a freshly built one. OnEnable and Start follow as for a new object.
    /// </summary>
    void OnReuse();
}
