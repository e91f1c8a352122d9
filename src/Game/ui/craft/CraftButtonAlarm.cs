using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The HUD craft button's two states: "alarm" pulses it while some recipe can be made, "idle" rests it.</summary>
public class CraftButtonAlarm : Component
{
    public const float PulseSpeed = 5f;
    public const float PulseSize = 0.08f;

    public bool Alarm { get; private set; }
    private float _phase;

    public void SetTrigger(string trigger)
    {
        if (trigger == "alarm") Alarm = true;
        else if (trigger == "idle") Alarm = false;
    }

    protected override void Update()
    {
        float s = 1f;
        if (Alarm)
        {
            // Unscaled, so the button still calls while the game is paused.
            _phase += Time.unscaledDeltaTime * PulseSpeed;
            s = 1f + PulseSize * (0.5f + 0.5f * MathF.Sin(_phase));
        }
        else _phase = 0f;
        var cur = transform.localScale;
        if (cur.x != s) transform.localScale = new Vec3(s, s, 1f);
    }
}
