namespace Bramblewild.Engine;

/// <summary>Where one-shots go. The host installs a real device; without one the game runs silent.</summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioClip clip, float volume);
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
}
