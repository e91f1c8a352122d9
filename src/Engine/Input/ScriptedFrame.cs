namespace Bramblewild.Engine;

/// <summary>What a script makes the devices report in one frame.</summary>
public sealed class ScriptedFrame
{
    public readonly List<Touch> Touches = new(2);
    public readonly List<(KeyCode key, bool down)> Keys = new();
    public readonly List<(GamepadButton button, bool down)> Buttons = new();
    public Vec2? Mouse;
    public float Wheel;
    public Vec2? LeftStick, RightStick;
    public float? LeftTrigger, RightTrigger;
    /// <summary>The pad is plugged in (true) or pulled out (false) from this frame.</summary>
    public bool? PadConnected;

    internal void AddTouch(int finger, Vec2 pos, Vec2 delta, TouchPhase phase)
    {
        for (int i = 0; i < Touches.Count; i++)
            if (Touches[i].fingerId == finger)
                throw new InvalidOperationException($"finger {finger} is scripted twice in one frame");
        Touches.Add(new Touch { fingerId = finger, position = pos, deltaPosition = delta, phase = phase });
    }
}
