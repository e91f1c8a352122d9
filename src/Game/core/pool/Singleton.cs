using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// A scene-wide component found or created on first use. The most recently created one becomes the instance;
/// a derived class that replaces <see cref="Awake"/> without calling it is found by lookup instead.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    protected static T? _instance;

    public static T Instance
    {
        get
        {
            // An instance left in a scene that is no longer running does not count.
            if (!_instance.Exists() || _instance.gameObject.scene != Scene.Current)
                _instance = Scene.Current?.FindObjectOfType<T>();
            if (!_instance.Exists())
            {
                var go = new GameObject(typeof(T).Name);
                _instance = go.AddComponent<T>();
            }
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (Application.isPlaying) _instance = (T)this;
    }
}
