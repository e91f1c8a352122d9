namespace Bramblewild.Engine;

/// <summary>
/// Plays one looping track at a time and cross-fades to the next. Fades run on unscaled time, so the music
/// goes on while the game is paused. The level follows <see cref="Audio.MusicVolume"/> every frame.
/// </summary>
public class MusicPlayer : Component
{
    private const int MaxVoices = 4;
    private static bool s_reportedFailure;

    internal static void ResetStatics() => s_reportedFailure = false;

    private readonly IAudioVoice?[] _fading = new IAudioVoice?[MaxVoices];
    private IAudioVoice? _current;
    private float _level;

    /// <summary>Seconds a cross-fade takes.</summary>
    public float fadeSeconds = 1.5f;
    /// <summary>This player's own level under the player's music volume.</summary>
    public float volume = 0.6f;

    public AudioClip? Playing => _current?.Clip;

    /// <summary>Switches to a clip (none stops the music); the same clip again changes nothing.</summary>
    public void Play(AudioClip? clip)
    {
        if (ReferenceEquals(_current?.Clip, clip)) return;
        if (_current is not null) FadeOut(_current);
        _current = null;
        _level = 0;
        if (clip is null || clip.IsMissing || clip.Samples.Length == 0) return;
        try
        {
            _current = Audio.Output.StartLoop(clip, 0f);
        }
        catch (Exception e)
        {
            if (!s_reportedFailure) { s_reportedFailure = true; Log.Line($"music could not start, playing without it: {e.Message}"); }
        }
    }

    protected internal override void Update()
    {
        float step = fadeSeconds > 0 ? Time.unscaledDeltaTime / fadeSeconds : 1f;
        if (_current is not null)
        {
            _level = Math.Min(1f, _level + step);
            _current.Volume = _level * Target;
        }
        for (int i = 0; i < _fading.Length; i++)
        {
            var v = _fading[i];
            if (v is null) continue;
            float next = v.Volume - step * Math.Max(Target, 0.05f);
            if (next <= 0f) { v.Stop(); _fading[i] = null; }
            else v.Volume = next;
        }
    }

    private float Target => Math.Clamp(volume * Audio.MusicVolume, 0f, 1f);

    private void FadeOut(IAudioVoice v)
    {
        for (int i = 0; i < _fading.Length; i++)
        {
            if (_fading[i] is not null) continue;
            _fading[i] = v;
            return;
        }
        v.Stop();
    }

    protected internal override void OnDisable() => StopAll();
    protected internal override void OnDestroy() => StopAll();

    private void StopAll()
    {
        _current?.Stop();
        _current = null;
        for (int i = 0; i < _fading.Length; i++) { _fading[i]?.Stop(); _fading[i] = null; }
    }
}
