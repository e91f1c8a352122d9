namespace Bramblewild.Engine;

/// <summary>Where sounds go. The host installs a real device; without one the game runs silent.</summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts a clip looping for ever (music); the voice's volume can change while it plays.</summary>
    IAudioVoice StartLoop(AudioClip clip, float volume) => new SilentVoice(clip, volume);
}

/// <summary>One looping sound that is playing.</summary>
public interface IAudioVoice
{
    AudioClip Clip { get; }
    float Volume { get; set; }
    bool Stopped { get; }
    void Stop();
}

/// <summary>A voice nobody hears: what a silent output plays, and what tests look at.</summary>
public sealed class SilentVoice(AudioClip clip, float volume) : IAudioVoice
{
    public AudioClip Clip { get; } = clip;
    public float Volume { get; set; } = volume;
    public bool Stopped { get; private set; }
    public void Stop() => Stopped = true;
}

public sealed class SilentAudioOutput : IAudioOutput
{
    public int Played { get; private set; }
    public AudioClip? Last { get; private set; }
    public void PlayOneShot(AudioClip clip, float volume) { Played++; Last = clip; }
}

public static class Audio
{
    public static IAudioOutput Output { get; set; } = new SilentAudioOutput();

    /// <summary>Player's sound-effect level, 0..1, applied to every one-shot.</summary>
    public static float EffectsVolume { get; set; } = 1f;

    /// <summary>Player's music level, 0..1, applied by every music player.</summary>
    public static float MusicVolume { get; set; } = 1f;

    /// <summary>No device (silent) and full levels, until the host and the settings say otherwise.</summary>
    internal static void Reset()
    {
        Output = new SilentAudioOutput();
        EffectsVolume = 1f;
        MusicVolume = 1f;
    }
}
