/*
 * Holds one sound's samples, which Wav.Load mixes down to mono and AudioSource and MusicPlayer
 * pass to the output.
 */
namespace Bramblewild.Engine;

/// <summary>Decoded sound: mono float samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name; Samples = samples; SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>
    /// Seconds: 44100 samples at 22050 give 2; a rate of zero gives 0 instead of dividing by it.
    /// </summary>
    public float length => SampleRate > 0 ? (float)Samples.Length / SampleRate : 0f;
    public bool IsMissing { get; private init; }
    /// <summary>The host's playable copy.</summary>
    public object? NativeHandle { get; set; }

    public static AudioClip Missing(string name) => new(name, Array.Empty<float>(), 22050) { IsMissing = true };
}
