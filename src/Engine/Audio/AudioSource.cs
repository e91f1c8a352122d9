namespace Bramblewild.Engine;

/// <summary>
/// Plays clips through <see cref="Audio.Output"/>. One-shots overlap freely; <see cref="Play"/> starts the
/// assigned clip once (the output has no voices to stop, so <see cref="Stop"/> only ends isPlaying).
/// Missing clips, a muted or disabled source and a failing device are all silent, never errors.
/// </summary>
public class AudioSource : Component
{
    private static bool s_reportedFailure;

    // A new run reports the first failure of its own.
    internal static void ResetStatics() => s_reportedFailure = false;
    private float _startedAt = float.NegativeInfinity;
    private AudioClip? _playing;

    public AudioClip? clip;
    public float volume = 1f;
    public bool mute;
    public bool playOnAwake;

    public bool isPlaying => _playing is not null && Time.unscaledTime - _startedAt < _playing.length;

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f) => Send(oneShot, volumeScale);

    public void Play()
    {
        if (Send(clip, 1f)) { _playing = clip; _startedAt = Time.unscaledTime; }
    }

    public void Stop() => _playing = null;

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    private bool Send(AudioClip? c, float scale)
    {
        if (c is null || c.IsMissing || mute || !isActiveAndEnabled) return false;
        float v = Math.Clamp(volume * scale * Audio.EffectsVolume, 0f, 1f);
        if (v <= 0f) return false;
        try
        {
            Audio.Output.PlayOneShot(c, v);
            return true;
        }
        catch (Exception e)
        {
            // A broken device must not stop the game; say so once.
            if (!s_reportedFailure) { s_reportedFailure = true; Log.Line($"audio output failed, sounds may be missing: {e.Message}"); }
            return false;
        }
    }
}
