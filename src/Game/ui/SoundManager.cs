using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The scene's speaker: while enabled it hears every <see cref="Events.PlaySound"/> and plays the first
/// clip of <see cref="Clips"/> authored for that sound as a one-shot, so sounds overlap freely. Code that
/// wants a sound calls <see cref="Play"/> and needs no reference to any audio object.
/// </summary>
public class SoundManager : Component, EventListener<Events.PlaySound>
{
    private AudioSource? _audioSource;

    public List<SoundClip> Clips = new();

    /// <summary>Raises the sound on the bus; with no manager enabled it is dropped.</summary>
    public static void Play(Sound sound) => EventManager.TriggerEvent(new Events.PlaySound(sound));

    protected override void Awake()
    {
        // The manager needs a source beside it; one is added when the object was built without.
        _audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
    }

    protected override void OnEnable() => EventManager.AddListener<Events.PlaySound>(this);

    protected override void OnDisable() => EventManager.RemoveListener<Events.PlaySound>(this);

    public virtual void OnEvent(Events.PlaySound record)
    {
        for (int i = 0; i < Clips.Count; i++)
        {
            var entry = Clips[i];
            if (entry is null || entry.Sound != record.Sound) continue;
            _audioSource.Live()?.PlayOneShot(entry.AudioClip, 1f);
            return;
        }
    }
}
