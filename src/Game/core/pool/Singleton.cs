using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// A scene-wide component found or created on first use. The most recently created one becomes the instance;
/// a derived class that replaces <see cref="Awake"/> without calling it is found by lookup instead. The instance
/// belongs to its scene: one left in a scene that is no longer running does not count.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    public static T Instance
    {
        get
        {
            var found = SceneWide.Find<T>();
            if (found is not null) return found;
            var scene = Scene.Require();
            found = scene.FindObjectOfType<T>();
            if (!found.Exists()) found = new GameObject(typeof(T).Name).AddComponent<T>();
            SceneWide.Publish(found);
            return found;
        }
    }

    protected override void Awake()
    {
        if (Application.isPlaying) SceneWide.Publish((T)this);
    }
}
