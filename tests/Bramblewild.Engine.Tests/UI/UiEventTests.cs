/*
 * Checks which listeners a `UiEvent` calls and in what order, as they are added and removed
 * between and during invokes, and that a button's click event follows the same rules. Listeners
 * append to a local log, so one comparison at the end covers several invokes.
 */
namespace Bramblewild.Engine.Tests.UI;

public class UiEventTests
{
    public UiEventTests() => UiKit.ResetAll();

    [Fact]
    public void Listeners_are_added_and_removed_at_run_time_and_authored_ones_stay()
    {
        var e = new UiEvent();
        var log = new List<string>();
        void A() => log.Add("a");
        e.AddPersistentListener(() => log.Add("authored"));
        e.AddListener(A);
        e.AddListener(() => log.Add("b"));
        e.Invoke();
        // A fresh delegate for the same method removes the earlier one.
        e.RemoveListener(A);
        e.Invoke();
        e.RemoveAllListeners();
        e.Invoke();
        // The three invokes give authored, a, b, then authored, b, and last authored alone, which
        // `RemoveAllListeners` leaves in place.
        Assert.Equal(new[] { "authored", "a", "b", "authored", "b", "authored" }, log);
    }

    [Fact]
    public void Changes_during_an_invoke_apply_from_the_next_one()
    {
        var e = new UiEvent();
        var log = new List<string>();
        // Declared before the lambda is assigned, so that the lambda can name itself in order to
        // be removed.
        Action? self = null;
        self = () => { log.Add("once"); e.RemoveListener(self!); e.AddListener(() => log.Add("late")); };
        e.AddListener(self);
        e.AddListener(() => log.Add("other"));
        e.Invoke();
        e.Invoke();
        // The first invoke still reaches "other" although the entry before it was removed, and
        // does not yet run "late".
        Assert.Equal(new[] { "once", "other", "other", "late" }, log);
    }

    [Fact]
    public void Replacing_a_buttons_listener_leaves_only_the_new_one_for_the_next_click()
    {
        var scene = new Scene();
        var canvas = UiKit.Canvas();
        var b = UiKit.Button(canvas, "b", 0, 0, 100, 100);
        var log = new List<string>();
        b.onClick.AddListener(() => log.Add("first"));
        var input = new ScriptedInput();
        input.Tap(new Vec2(50, 50)).Play(scene);
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(() => log.Add("second"));
        input.Tap(new Vec2(50, 50)).Play(scene);
        Assert.Equal(new[] { "first", "second" }, log);
    }
}
