using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>One row of the sound table: which clip a sound plays.</summary>
[Serializable]
public sealed class SoundClip
{
    public Sound Sound;
    public AudioClip? AudioClip;

    public SoundClip() { }

    public SoundClip(Sound sound, AudioClip? clip)
    {
        Sound = sound;
        AudioClip = clip;
    }
}
