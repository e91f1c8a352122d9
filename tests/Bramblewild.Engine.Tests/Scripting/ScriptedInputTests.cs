/*
 * Checks that scripted touches, drags, taps and keys reach game code through the static Input
 * class on the frames they were planned for. A script is either run by Play or Step against a
 * scene, where a Watcher component records what its Update sees, or set as Input.Source and moved
 * on by calling Input.Poll by hand. Frame counts follow one pattern: a press frame, the moves,
 * then a release frame.
 */
namespace Bramblewild.Engine.Tests.Scripting;


public class ScriptedInputTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this clears the static state before every one.
    /// </summary>
    public ScriptedInputTests() { GlobalState.Reset(); }

    /// <summary>Records what the input looks like from a component's Update, frame by frame.</summary>
    private sealed class Watcher : Component
    {
        /// <summary>
        /// Holds one entry per Update; a frame without input adds an empty string, so indexes stay
        /// equal to frame numbers.
        /// </summary>
        public readonly List<string> Frames = new();
        protected internal override void Update()
        {
            var parts = new List<string>();
            for (int i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                parts.Add($"{t.fingerId}:{t.phase}@{t.position.x:0}");
            }
            // On the press frame both GetKeyDown and GetKey are true, giving "minus-down minus";
            // on the release frame GetKey is already false.
            if (Input.GetKeyDown(KeyCode.Minus)) parts.Add("minus-down");
            if (Input.GetKey(KeyCode.Minus)) parts.Add("minus");
            if (Input.GetKeyUp(KeyCode.Minus)) parts.Add("minus-up");
            Frames.Add(string.Join(" ", parts));
        }
    }

    [Fact]
    public void Pinch_moves_two_fingers_through_began_moved_and_ended()
    {
        var scene = new Scene();
        var w = new GameObject("w").AddComponent<Watcher>();
        // The distance of 100 puts the fingers 50 either side of x = 500. Four moves to 300 shift
        // each by 25, and with press and release that makes the 6 frames Play returns.
        var input = new ScriptedInput().Pinch(new Vec2(500, 300), 100, 300, 4);
        Assert.Equal(6, input.Play(scene));
        Assert.Equal(new[]
        {
            "0:Began@450 1:Began@550",
            "0:Moved@425 1:Moved@575",
            "0:Moved@400 1:Moved@600",
            "0:Moved@375 1:Moved@625",
            "0:Moved@350 1:Moved@650",
            "0:Ended@350 1:Ended@650",
        }, w.Frames);
        Assert.True(input.IsDone);
    }

    [Fact]
    public void Touch_deltas_add_up_to_the_finger_movement_so_pinch_distances_can_be_rebuilt()
    {
        var scene = new Scene();
        var input = new ScriptedInput().Pinch(new Vec2(0, 0), 200, 100, 5);
        Input.Source = input;
        var spread = new List<float>();
        for (int f = 0; f < 7; f++)
        {
            Input.Poll();
            if (Input.touchCount == 2)
            {
                Touch a = Input.GetTouch(0), b = Input.GetTouch(1);
                // Position minus delta is last frame's position. On the first move the fingers go
                // from 200 to 180 apart, so -20 is recorded.
                float previous = Vec2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
                float current = Vec2.Distance(a.position, b.position);
                spread.Add(current - previous);
            }
            scene.Step(1f / 60f);
        }
        // Began and Ended frames have no movement; 200 to 100 apart in five moves of -20 each.
        Assert.Equal(new[] { 0f, -20f, -20f, -20f, -20f, -20f, 0f }, spread.Select(s => MathF.Round(s, 3)));
    }

    [Fact]
    public void Keys_go_down_hold_and_come_up_on_their_frames_alongside_a_drag()
    {
        var scene = new Scene();
        var w = new GameObject("w").AddComponent<Watcher>();
        // The hold starts at frame 1 while the drag is running, not after it: down on 1, held
        // through 2, up on 3.
        var input = new ScriptedInput()
            .Drag(new Vec2(10, 0), new Vec2(30, 0), 2)
            .Hold(KeyCode.Minus, 2, at: 1);
        input.Play(scene);
        Assert.Equal(new[]
        {
            "0:Began@10",
            "0:Moved@20 minus-down minus",
            "0:Moved@30 minus",
            "0:Ended@30 minus-up",
        }, w.Frames);
    }

    [Fact]
    public void Finger_zero_drives_the_mouse_and_the_mouse_stays_where_it_was_let_go()
    {
        var scene = new Scene();
        var input = new ScriptedInput().Tap(new Vec2(40, 50)).Wait(1);
        Input.Source = input;
        Input.Poll();
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(new Vec2(40, 50), Input.mousePosition);
        Input.Poll();
        Assert.False(Input.GetMouseButton(0));
        Input.Poll();
        Assert.Equal(new Vec2(40, 50), Input.mousePosition);
        Assert.Equal(0, Input.touchCount);
        Assert.True(input.IsDone);
    }

    [Fact]
    public void A_finger_scripted_twice_in_one_frame_is_refused()
    {
        // The clash is found while the script is being built, so the second Tap throws before
        // anything is played.
        var input = new ScriptedInput().Tap(new Vec2(1, 1), at: 0);
        var ex = Assert.Throws<InvalidOperationException>(() => input.Tap(new Vec2(2, 2), at: 0));
        Assert.Contains("finger 0", ex.Message);
    }
}
