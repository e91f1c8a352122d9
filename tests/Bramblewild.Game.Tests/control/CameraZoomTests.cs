/*
 * Checks that pinches, zoom keys, pad triggers and the mouse wheel change the camera's
 * orthographic size within its limits. The constructor sets up a main camera and a separate follow
 * rig that carries VirtualCamera and CameraZoom, both starting at size 5. A test scripts its
 * input, Play runs the script through the scene, and AssertSize compares the rig and the camera
 * with the expected size. A smaller size is a closer view, so zooming in lowers the number.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Control;

public class CameraZoomTests
{
    /// <summary>
    /// The middle of a 1280 by 720 screen. Pinches are centred on it, and Button measures its
    /// offset from it.
    /// </summary>
    private static readonly Vec2 Centre = new(640, 360);
    private readonly Scene _scene;
    private readonly Camera _camera;
    private readonly VirtualCamera _rig;
    private readonly CameraZoom _zoom;

    public CameraZoomTests()
    {
        GlobalState.Reset();
        _scene = new Scene();
        _camera = new GameObject("Main Camera").AddComponent<Camera>();
        _camera.orthographicSize = 5f;
        var rig = new GameObject("Follow Camera");
        _rig = rig.AddComponent<VirtualCamera>();
        _rig.orthographicSize = 5f;
        _zoom = rig.AddComponent<CameraZoom>();
    }

    /// <summary>
    /// Runs what is left of the script and one frame more, because a control held to the last
    /// scripted frame is seen coming up in the frame after.
    /// </summary>
    private void Play(ScriptedInput script, int extraFrames = 1) => script.Step(_scene, script.FramesLeft + extraFrames);

    private void AssertSize(float expected)
    {
        Assert.Equal(expected, _rig.orthographicSize, 4);
        // The view the player sees follows the rig's lens in the same frame.
        Assert.Equal(expected, _camera.orthographicSize, 4);
    }

    /// <summary>
    /// 100 pixels of change are worth one unit. From 200 to 250 gives 5 - 0.5 = 4.5; from 100 to
    /// 900 would give -3 and stops at 3; from 900 to 100 would give 13 and stops at 10.
    /// </summary>
    [Theory]
    [InlineData(100, 300, 3f)]    // spread 200 px: two units closer
    [InlineData(300, 100, 7f)]    // pinch 200 px: two units wider
    [InlineData(200, 250, 4.5f)]
    [InlineData(100, 900, 3f)]    // clamped at the closest view
    [InlineData(900, 100, 10f)]   // clamped at the widest view
    public void A_two_finger_pinch_zooms_by_the_change_in_finger_distance(float from, float to, float expected)
    {
        Play(new ScriptedInput().Pinch(Centre, from, to, 10));
        AssertSize(expected);
    }

    [Fact]
    public void Fingers_held_apart_without_moving_do_not_drift_the_zoom()
    {
        var s = new ScriptedInput();
        // The fingers rest 400 pixels apart from the same frame on. The distance itself must not
        // count, just its change.
        s.HoldTouch(new Vec2(300, 300), 20, finger: 0, at: 0);
        s.HoldTouch(new Vec2(700, 300), 20, finger: 1, at: 0);
        Play(s);
        AssertSize(5f);
    }

    [Fact]
    public void A_single_finger_drag_is_not_a_pinch()
    {
        // Were this 500 pixel drag read as a pinch, the size would move away from 5.
        Play(new ScriptedInput().Drag(new Vec2(100, 100), new Vec2(600, 100), 10));
        AssertSize(5f);
    }

    [Fact]
    public void The_minus_key_widens_one_unit_per_release_and_stops_at_ten()
    {
        var s = new ScriptedInput();
        // Ten releases from 5 would reach 15, so the limit of 10 is met half way. The Wait leaves
        // a frame in which each press comes up.
        for (int i = 0; i < 10; i++) s.Press(KeyCode.Minus).Wait(1);
        Play(s);
        AssertSize(10f);
    }

    [Fact]
    public void The_equals_key_at_the_closest_view_stays_there()
    {
        _rig.orthographicSize = 3f;
        Play(new ScriptedInput().Press(KeyCode.Equals).Wait(1).Press(KeyCode.KeypadPlus));
        AssertSize(3f);
    }

    [Theory]
    [InlineData("Minus", 6f)]
    [InlineData("KeypadMinus", 6f)]
    [InlineData("pad LeftTrigger", 6f)]
    [InlineData("Equals", 4f)]
    [InlineData("KeypadPlus", 4f)]
    [InlineData("pad RightTrigger", 4f)]
    public void A_zoom_key_or_trigger_acts_when_it_is_released_not_while_held(string control, float expected)
    {
        // The control is held for 30 frames. After 20 it is still down and the size is unchanged;
        // Play then runs the other 10 and the frame of the release.
        var s = new ScriptedInput().HoldControl(control, 30);
        s.Step(_scene, 20);
        AssertSize(5f);
        Play(s);
        AssertSize(expected);
    }

    /// <summary>
    /// One wheel step is worth half a unit: 2 steps give 5 - 1 = 4 and -3 give 5 + 1.5 = 6.5. The
    /// steps of 40 would overshoot and stop at 3 and 10.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f)]
    [InlineData(-3f, 6.5f)]
    [InlineData(0.25f, 4.875f)]
    [InlineData(40f, 3f)]
    [InlineData(-40f, 10f)]
    public void The_mouse_wheel_zooms_in_away_from_the_player_within_the_limits(float steps, float expected)
    {
        Play(new ScriptedInput().MoveMouse(new Vec2(100, 100)).Scroll(steps));
        AssertSize(expected);
    }

    /// <summary>
    /// Puts a 100 by 100 pixel image on a canvas at a screen position. The anchored position counts
    /// from the middle of the screen, so Centre is subtracted.
    /// </summary>
    private void Button(Vec2 at)
    {
        var ui = new GameObject("HUD");
        ui.AddComponent<Canvas>();
        var button = new GameObject("button");
        button.transform.SetParent(ui.transform, false);
        RectTransform.Of(button).sizeDelta = new Vec2(100, 100);
        RectTransform.Of(button).anchoredPosition = at - Centre;
        button.AddComponent<Image>();
    }

    /// <summary>
    /// The first two cases put the button under the resting finger, once as finger 1 and once as
    /// finger 0. The third puts it away from both fingers, where the pinch has to work.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_pinch_with_a_finger_on_a_button_is_left_to_the_interface(int restingFinger, bool buttonElsewhere)
    {
        var rest = new Vec2(200, 360);
        Button(buttonElsewhere ? new Vec2(1100, 600) : rest);
        var s = new ScriptedInput();
        int moving = 1 - restingFinger;
        // The resting finger stays for 14 frames and the drag takes 10, so both are down for the
        // whole spread. It asks for 5 - 3 = 2, which the limit turns into 3.
        s.HoldTouch(rest, 14, finger: restingFinger, at: 0);
        s.Drag(new Vec2(400, 360), new Vec2(700, 360), 10, finger: moving, at: 0);
        Play(s);
        // The moving finger spread 300 px away from the resting one.
        AssertSize(buttonElsewhere ? 3f : 5f);
    }

    [Fact]
    public void The_wheel_over_a_widget_scrolls_the_interface_not_the_world()
    {
        Button(Centre);
        // The first scroll lands on the widget and is ignored; the second, off it, gives 5 - 1 =
        // 4. Counting both would give 3.
        Play(new ScriptedInput().MoveMouse(Centre).Scroll(2f).MoveMouse(new Vec2(50, 50)).Scroll(2f));
        AssertSize(4f);
    }

    [Fact]
    public void Zooming_still_works_while_the_game_is_paused()
    {
        // Pause is static, so it is put back in a finally block; otherwise a failed assert would
        // leave it on for later tests.
        KorvexCore.Game.Pause = true;
        try
        {
            Play(new ScriptedInput().Press(KeyCode.Minus).Wait(1).Scroll(-2f).Pinch(Centre, 100, 200, 5));
            // 5 + 1 + 1 - 1
            AssertSize(6f);
        }
        finally { KorvexCore.Game.Pause = false; }
    }

    [Fact]
    public void Limits_are_the_components_own()
    {
        _zoom.zoomMin = 4f;
        _zoom.zoomMax = 6f;
        Play(new ScriptedInput().Scroll(-10f));
        AssertSize(6f);
        // A positive amount zooms in, so 100 runs into the lower limit of 4. The rig is read
        // directly because no frame follows to carry the size to the camera.
        _zoom.Zoom(100f);
        Assert.Equal(4f, _rig.orthographicSize, 4);
        Assert.Equal(4f, _zoom.Size, 4);
    }

    [Fact]
    public void Without_a_virtual_camera_zoom_does_nothing()
    {
        // This object has no VirtualCamera beside it, so Zoom must return without throwing and
        // Size reads 0.
        var lone = new GameObject("lone").AddComponent<CameraZoom>();
        lone.Zoom(1f);
        Play(new ScriptedInput().Press(KeyCode.Equals));
        Assert.Equal(0f, lone.Size);
    }
}
