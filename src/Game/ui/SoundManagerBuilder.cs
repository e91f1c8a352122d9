using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Builds the scene's "SoundManager" object: an audio source and the manager with the shipped table.</summary>
public static class SoundManagerBuilder
{
    public const string ObjectName = "SoundManager";

    /// <summary>
    /// Creates the object in the current scene with <paramref name="clips"/>, or the shipped table when none are
    /// given (the sound files must be loaded into <see cref="AudioClips"/> first, as the host does at start).
    /// </summary>
    public static SoundManager Create(List<SoundClip>? clips = null)
    {
        var table = clips ?? SoundClipTable.LoadShipped();
        var go = new GameObject(ObjectName);
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        var manager = go.AddComponent<SoundManager>();
        manager.Clips = table;
        go.SetActive(true);
        return manager;
    }
}
