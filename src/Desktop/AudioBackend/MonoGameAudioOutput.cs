using Bramblewild.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Bramblewild.Desktop.AudioBackend;

/// <summary>
/// Plays one-shots through MonoGame. Each clip becomes a 16-bit PCM SoundEffect on first play and is kept
/// in the clip's NativeHandle. Created only when a probe sound could be made: without an audio device the
/// game stays on the silent output.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput
{
    /// <summary>Marks a clip MonoGame refused, so it is reported once and then skipped.</summary>
    private static readonly object Unplayable = new();

    private MonoGameAudioOutput() { }

    public int Played { get; private set; }

    /// <summary>The real output, or null (after one log line) when there is no working audio device.</summary>
    public static MonoGameAudioOutput? TryCreate()
    {
        // Opening the device is where the native sound libraries print their own complaints.
        var failure = NativeStdErr.Silenced(static () =>
        {
            try
            {
                using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
                return (Exception?)null;
            }
            catch (Exception e)
            {
                return e;
            }
        });
        if (failure is null)
        {
            Log.Line("sound on: OpenAL output ready");
            return new MonoGameAudioOutput();
        }
        // Any failure here (no device, no OpenAL library) means the same thing to the player: no sound.
        var why = failure is TypeInitializationException { InnerException: { } inner } ? inner : failure;
        Log.Line(why is NoAudioHardwareException
            ? "no audio device found; running silent"
            : $"no audio device ({why.GetType().Name}: {Bramblewild.Engine.FileText.OneLine(why.Message)}); running silent");
        return null;
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (clip.IsMissing || clip.Samples.Length == 0 || volume <= 0f) return;
        var effect = clip.NativeHandle as SoundEffect ?? Build(clip);
        if (effect is null) return;
        try
        {
            if (effect.Play(Math.Clamp(volume, 0f, 1f), 0f, 0f)) Played++;
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: dropping one is what a player would hear anyway.
        }
    }

    public IAudioVoice StartLoop(AudioClip clip, float volume)
    {
        var effect = clip.NativeHandle as SoundEffect ?? Build(clip);
        if (effect is null) return new SilentVoice(clip, volume);
        try
        {
            var instance = effect.CreateInstance();
            instance.IsLooped = true;
            var voice = new LoopVoice(clip, instance) { Volume = volume };
            instance.Play();
            return voice;
        }
        catch (InstancePlayLimitException)
        {
            return new SilentVoice(clip, volume);
        }
    }

    /// <summary>A looping SoundEffectInstance; disposed when stopped so the device frees its source.</summary>
    private sealed class LoopVoice(AudioClip clip, SoundEffectInstance instance) : IAudioVoice
    {
        private float _volume;
        public AudioClip Clip { get; } = clip;
        public bool Stopped { get; private set; }

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                if (!Stopped) instance.Volume = _volume;
            }
        }

        public void Stop()
        {
            if (Stopped) return;
            Stopped = true;
            instance.Stop();
            instance.Dispose();
        }
    }

    private static SoundEffect? Build(AudioClip clip)
    {
        if (ReferenceEquals(clip.NativeHandle, Unplayable)) return null;
        try
        {
            var effect = new SoundEffect(ToPcm16(clip.Samples), clip.SampleRate, AudioChannels.Mono) { Name = clip.Name };
            clip.NativeHandle = effect;
            return effect;
        }
        catch (ArgumentException e)
        {
            Log.Line($"sound '{clip.Name}' cannot be played ({e.Message}); it stays silent");
            clip.NativeHandle = Unplayable;
            return null;
        }
    }

    public static byte[] ToPcm16(float[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            short v = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            bytes[2 * i] = (byte)v;
            bytes[2 * i + 1] = (byte)(v >> 8);
        }
        return bytes;
    }
}
