using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The game's reading of the frame's input as actions and axes. Pointer gestures (the drag stick, the pinch,
/// the wheel, clicks on screens) stay with their readers: they are positions, not actions.
/// </summary>
public static class GameInput
{
    /// <summary>How far the left stick must lean before the hero walks; the rest of its travel is rescaled to 0..1.</summary>
    public const float StickDeadZone = 0.2f;

    public static ActionBindings Bindings { get; set; } = ActionBindings.Default();

    public static void ResetStatics() => Bindings = ActionBindings.Default();

    /// <summary>One of the action's controls went down this frame.</summary>
    public static bool Down(GameAction action)
    {
        ref readonly var s = ref Input.State;
        foreach (var b in Bindings[action]) if (b.Down(s)) return true;
        return false;
    }

    /// <summary>One of the action's controls is held.</summary>
    public static bool Held(GameAction action)
    {
        ref readonly var s = ref Input.State;
        foreach (var b in Bindings[action]) if (b.Held(s)) return true;
        return false;
    }

    /// <summary>One of the action's controls was let go this frame and none of them is still held.</summary>
    public static bool Up(GameAction action)
    {
        ref readonly var s = ref Input.State;
        bool up = false;
        foreach (var b in Bindings[action])
        {
            if (b.Held(s)) return false;
            if (b.Up(s)) up = true;
        }
        return up;
    }

    /// <summary>
    /// "Horizontal" (left -1 .. right 1) or "Vertical" (down -1 .. up 1): the direction keys, or the left stick
    /// past its dead zone, whichever leans further. Any other name reads 0.
    /// </summary>
    public static float GetAxis(string axis)
    {
        if (axis == PlayerInput.Horizontal) return Combine(Keys(GameAction.MoveLeft, GameAction.MoveRight), Stick().x);
        if (axis == PlayerInput.Vertical) return Combine(Keys(GameAction.MoveDown, GameAction.MoveUp), Stick().y);
        return 0f;
    }

    /// <summary>The left stick with its dead zone taken out: zero inside it, then rising to length 1 at the rim.</summary>
    public static Vec2 Stick()
    {
        var raw = Input.State.Pad.LeftStick;
        float len = raw.magnitude;
        if (len <= StickDeadZone) return Vec2.zero;
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return raw * (scaled / len);
    }

    private static float Keys(GameAction negative, GameAction positive)
    {
        float v = 0f;
        if (Held(positive)) v += 1f;
        if (Held(negative)) v -= 1f;
        return v;
    }

    private static float Combine(float keys, float stick) => MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
}
