namespace Bramblewild.Engine;

/// <summary>Receives a clip's events as a cursor passes them; false stops the step (the state changed).</summary>
internal interface IClipEventSink
{
    bool Fire(in AnimationClipEvent e);
}

/// <summary>
/// Play position in one clip. Each step fires every event whose moment it passes, once per loop pass, in time
/// order, even when a long step skips whole passes; an event at 0 fires when the clip starts.
/// </summary>
internal struct ClipCursor
{
    /// <summary>Most loop passes one step walks through; a bigger jump drops the rest of their events.</summary>
    public const int MaxPasses = 64;

    public AnimationClip? Clip;
    /// <summary>Seconds since the clip started (passes add up; a one-shot stops at its length).</summary>
    public float Time;
    /// <summary>Nothing has been stepped yet, so events at the very start are still due.</summary>
    public bool Fresh;

    public void Start(AnimationClip? clip, float time = 0f)
    {
        Clip = clip; Time = time; Fresh = true;
    }

    public readonly float NormalizedTime => Clip is null || Clip.length <= 0f ? 1f : Time / Clip.length;

    /// <summary>Steps by <paramref name="dt"/>; true when a one-shot reached its end, with the time left over.</summary>
    public bool Step(float dt, IClipEventSink sink, out float overflow, out bool interrupted)
    {
        overflow = 0f; interrupted = false;
        var clip = Clip;
        if (clip is null) return false;
        float len = clip.length;
        float start = Time;
        bool fresh = Fresh;
        Fresh = false;
        var events = clip.events;
        if (!clip.isLooping || len <= 0f)
        {
            float end = MathF.Min(start + dt, len);
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].time;
                if ((t > start || (fresh && t >= start)) && t <= end)
                {
                    if (!sink.Fire(events[i])) { interrupted = true; return false; }
                }
            }
            Time = end;
            if (start + dt >= len) { overflow = start + dt - len; return !clip.isLooping; }
            return false;
        }
        float stop = start + dt;
        if (events.Count > 0)
        {
            int first = (int)MathF.Floor(start / len), last = (int)MathF.Floor(stop / len);
            if (last - first >= MaxPasses) first = last - MaxPasses + 1;
            for (int k = first; k <= last; k++)
            {
                float baseT = k * len;
                for (int i = 0; i < events.Count; i++)
                {
                    float t = baseT + events[i].time;
                    if ((t > start || (fresh && t >= start)) && t <= stop)
                    {
                        if (!sink.Fire(events[i])) { interrupted = true; return false; }
                    }
                }
            }
        }
        Time = stop;
        return false;
    }
}
