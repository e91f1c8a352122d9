/*
 * Checks the on-screen stick, which turns a one-finger drag into a direction of full length. Frame
 * queues touches on the Fingers source, polls them and steps the scene, so each call is one frame
 * of play. A drag runs from Began through Moved to Ended; the tests read InUse, the knob and base
 * objects and the static direction along the way. Several of them break that sequence on purpose,
 * with a lost release, a stick switched off, a second finger or a start on a widget.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Control;

public class JoysticTests
{
    private readonly Scene _scene;
    private readonly Joystic _stick;
    private readonly GameObject _knob, _base;

    private sealed class Fingers : IInputSource
    {
        public readonly List<Touch> Next = new();
        /// <summary>
        /// The list is emptied after each poll, so a touch lasts one frame unless the test sends it
        /// again.
        /// </summary>
        public void Poll(ref InputState s) { foreach (var t in Next) s.AddTouch(t); Next.Clear(); }
    }

    private readonly Fingers _fingers = new();

    public JoysticTests()
    {
        GlobalState.Reset();
        Input.Source = _fingers;
        _scene = new Scene();
        var go = new GameObject("Joystick");
        _knob = new GameObject("knob");
        _base = new GameObject("base");
        _stick = go.AddComponent<Joystic>();
        // The stick gets plain objects for its knob and base, so a test can read whether they are
        // shown and where they stand.
        _stick.knob = _knob;
        _stick.knobShadow = _base;
    }

    /// <summary>
    /// A touch's place in the argument list becomes its finger id, so the first is finger 0
    /// throughout. Calling it with no arguments plays a frame without touches.
    /// </summary>
    private void Frame(params (float x, float y, TouchPhase phase)[] touches)
    {
        for (int i = 0; i < touches.Length; i++)
            _fingers.Next.Add(new Touch { fingerId = i, position = new Vec2(touches[i].x, touches[i].y), phase = touches[i].phase });
        Input.Poll();
        _scene.Step(1f / 60f);
    }

    /// <summary>
    /// The distance does not matter: a drag of 1 pixel and one of 400 both give (1, 0), and 100
    /// pixels up give (0, 1).
    /// </summary>
    [Theory]
    [InlineData(101, 200)]
    [InlineData(100, 300)]
    [InlineData(500, 200)]
    public void Any_drag_steers_at_full_length(float x, float y)
    {
        Frame((100, 200, TouchPhase.Began));
        Frame((x, y, TouchPhase.Moved));
        var d = Joystic.GetDirection();
        Assert.Equal(1f, d.magnitude, 4);
        Assert.Equal(new Vec2(x - 100, y - 200).normalized, d);
    }

    [Fact]
    public void A_drag_whose_release_never_arrives_stops_once_no_finger_is_down()
    {
        Frame((100, 200, TouchPhase.Began));
        Frame((100, 150, TouchPhase.Moved));
        Assert.Equal(new Vec2(0, -1), Joystic.GetDirection());
        // The button came up where the game could not see it: the next frames carry no touch at all.
        Frame();
        Assert.Equal(Vec2.zero, Joystic.GetDirection());
        Assert.False(_stick.InUse);
        Assert.False(_knob.activeSelf);
        // A later touch that only rests does not pick the old drag up again.
        Frame((300, 300, TouchPhase.Moved));
        // Moved without a Began before it must not start a drag, and the old start point must be
        // forgotten, or this would steer from (100, 200).
        Assert.Equal(Vec2.zero, Joystic.GetDirection());
    }

    [Fact]
    public void A_stick_switched_off_mid_drag_comes_back_idle()
    {
        Frame((100, 200, TouchPhase.Began));
        Frame((100, 150, TouchPhase.Moved));
        // The finger lifts while the stick is off, so the stick never handles that release and has
        // to clear itself.
        _stick.enabled = false;
        Frame((100, 140, TouchPhase.Ended));
        // Direction is static and is read here while the component is off, so a value left over
        // from the drag would still show.
        Assert.Equal(Vec2.zero, Joystic.Direction);
        _stick.enabled = true;
        Frame();
        Frame();
        Assert.Equal(Vec2.zero, Joystic.GetDirection());
        Assert.False(_stick.InUse);
    }

    [Fact]
    public void A_touch_held_still_leaves_the_stick_idle_until_it_moves()
    {
        int clicks = 0;
        Joystic.OnClick += () => clicks++;
        Frame((100, 200, TouchPhase.Began));
        Frame((100, 200, TouchPhase.Stationary));
        // The click is raised by the touch going down, before it is known whether a drag will
        // follow.
        Assert.Equal(1, clicks);
        Assert.False(_stick.InUse);
        Assert.Equal(Vec2.zero, Joystic.GetDirection());
        Assert.False(_knob.activeSelf);
        Frame((110, 200, TouchPhase.Moved));
        Assert.True(_stick.InUse);
        Assert.True(_knob.activeSelf && _base.activeSelf);
        // The base stands where the finger first touched, not where it has moved to.
        Assert.Equal(new Vec3(100, 200, 0), _base.transform.position);
        Frame((110, 200, TouchPhase.Ended));
        Assert.False(_stick.InUse);
        Assert.False(_knob.activeSelf);
        Assert.Equal(Vec2.zero, Joystic.Direction);
    }

    /// <summary>
    /// Up to 60 pixels the knob sits under the finger. At 400 it is 300 pixels out and is held at
    /// 100 + 60 = 160; at y 100 it is held at 200 - 60 = 140.
    /// </summary>
    [Theory]
    [InlineData(130, 200, 130, 200)]
    [InlineData(160, 200, 160, 200)]
    [InlineData(400, 200, 160, 200)]
    [InlineData(100, 100, 100, 140)]
    public void The_knob_stays_within_sixty_pixels_of_the_base(float x, float y, float kx, float ky)
    {
        Frame((100, 200, TouchPhase.Began));
        Frame((x, y, TouchPhase.Moved));
        var k = _knob.transform.position;
        Assert.Equal(kx, k.x, 3);
        Assert.Equal(ky, k.y, 3);
    }

    [Fact]
    public void A_drag_from_the_screen_origin_never_starts()
    {
        // A touch that begins at exactly (0, 0) does not count as a start, so the move after it
        // has nothing to steer from.
        Frame((0, 0, TouchPhase.Began));
        Frame((50, 50, TouchPhase.Moved));
        Assert.False(_stick.InUse);
        Assert.Equal(Vec2.zero, Joystic.GetDirection());
    }

    [Fact]
    public void A_second_finger_stops_the_drag_until_the_first_is_lifted()
    {
        Frame((100, 200, TouchPhase.Began));
        Frame((150, 200, TouchPhase.Moved));
        Assert.True(_stick.InUse);
        // The second finger ends the drag at once. The first finger's later move must not revive
        // it, even though it is alone on the screen again; it has to lift first.
        Frame((150, 200, TouchPhase.Stationary), (600, 300, TouchPhase.Began));
        Assert.False(_stick.InUse);
        Frame((150, 200, TouchPhase.Stationary));
        Frame((170, 200, TouchPhase.Moved));
        Assert.False(_stick.InUse);
        Frame((170, 200, TouchPhase.Ended));
        Frame((300, 300, TouchPhase.Began));
        Frame((300, 330, TouchPhase.Moved));
        Assert.Equal(new Vec2(0, 1), Joystic.GetDirection());
    }

    [Fact]
    public void A_touch_that_begins_over_a_widget_is_left_to_the_interface()
    {
        var ui = new GameObject("HUD");
        ui.AddComponent<Canvas>();
        var button = new GameObject("button");
        button.transform.SetParent(ui.transform, false);
        // With no position set the button is centred on (640, 360) and covers x from 590 to 690.
        RectTransform.Of(button).sizeDelta = new Vec2(100, 100);
        button.AddComponent<Image>();
        int clicks = 0;
        Joystic.OnClick += () => clicks++;
        Frame((640, 360, TouchPhase.Began));
        // The finger has now left the button, but the place where the touch began decides who owns
        // it, so the stick stays idle.
        Frame((700, 360, TouchPhase.Moved));
        Assert.Equal(0, clicks);
        Assert.False(_stick.InUse);
        // Outside the widget the same gesture steers.
        Frame((700, 360, TouchPhase.Ended));
        Frame((100, 100, TouchPhase.Began));
        Frame((100, 160, TouchPhase.Moved));
        // The count is 1 and not 2, because the touch on the button raised no click.
        Assert.Equal(1, clicks);
        Assert.True(_stick.InUse);
    }

    [Fact]
    public void The_shipped_stick_draws_nothing_until_dragged_and_never_blocks_its_own_finger()
    {
        var stick = JoystickView.Create();
        Frame((300, 300, TouchPhase.Began));
        Assert.False(stick.knob!.activeSelf);
        Frame((320, 300, TouchPhase.Moved));
        // By this second move the knob is already shown under the finger. If it counted as a
        // widget there, the drag would break off.
        Frame((330, 300, TouchPhase.Moved));
        Assert.True(stick.knob.activeSelf && stick.knobShadow!.activeSelf);
        Assert.Equal(new Vec2(1, 0), Joystic.GetDirection());
        Frame((330, 300, TouchPhase.Ended));
        // A new touch where the knob was shown is still the stick's.
        Frame((330, 300, TouchPhase.Began));
        // The touch began at (330, 300), where the knob was last shown, and moves 40 pixels up,
        // which gives (0, 1).
        Frame((330, 340, TouchPhase.Moved));
        Assert.Equal(new Vec2(0, 1), Joystic.GetDirection());
    }
}
