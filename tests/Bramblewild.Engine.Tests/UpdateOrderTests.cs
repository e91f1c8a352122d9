/*
 * Checks the order in which a scene calls `Update` and `LateUpdate`: lower update orders first,
 * and within one order the component that joined earlier. The test components append their labels
 * to the static `OrderLog.Calls`, which the constructor clears and tests clear again before a
 * frame they want to look at alone. `Add` puts a component on its own new object, and each `Step`
 * runs one frame.
 */
namespace Bramblewild.Engine.Tests;

public class OrderLog
{
    public static readonly List<string> Calls = new();
}

/// <summary>
/// Has no order attribute; its default place is after the input and control orders and before 50.
/// </summary>
public class Plain : Component
{
    public string Label = "plain";
    protected internal override void Update() => OrderLog.Calls.Add(Label);
    /// <summary>
    /// The prefix lets tests filter out this pass, so no label may itself start with "late".
    /// </summary>
    protected internal override void LateUpdate() => OrderLog.Calls.Add("late " + Label);
}

[UpdateOrder(UpdateOrders.Input)]
public sealed class Reader : Plain { }

[UpdateOrder(UpdateOrders.Control)]
public class Steer : Plain { }

// Inherits its base's order.
public sealed class FineSteer : Steer { }

[UpdateOrder(50)]
public sealed class Afterwards : Plain { }

public class UpdateOrderTests
{
    public UpdateOrderTests() { GlobalState.Reset(); OrderLog.Calls.Clear(); }

    /// <summary>
    /// The label is set after the component was added but before the next step, so the log shows it
    /// from the first frame.
    /// </summary>
    private static T Add<T>(string label) where T : Plain, new()
    {
        var c = new GameObject(label).AddComponent<T>();
        c.Label = label;
        return c;
    }

    [Fact]
    public void Lower_orders_update_first_whatever_the_order_they_were_added_in()
    {
        // Added out of order on purpose. `p1` and `p2` share an order and keep the sequence they
        // were added in, and the whole update pass ends before the late pass starts.
        var scene = new Scene();
        Add<Afterwards>("after");
        Add<Plain>("p1");
        Add<FineSteer>("steer");
        Add<Reader>("reader");
        Add<Plain>("p2");
        scene.Step(1f / 60f);
        Assert.Equal(new[]
        {
            "reader", "steer", "p1", "p2", "after",
            "late reader", "late steer", "late p1", "late p2", "late after",
        }, OrderLog.Calls);
    }

    [Fact]
    public void Disabling_and_enabling_again_moves_a_component_to_the_end_of_its_order_only()
    {
        var scene = new Scene();
        var a = Add<Plain>("a");
        Add<Plain>("b");
        var r1 = Add<Reader>("r1");
        Add<Reader>("r2");
        scene.Step(1f / 60f);
        // Both rejoin before the next frame: `a` falls behind `b` and `r1` behind `r2`, but the
        // readers still run ahead of the plain ones.
        a.enabled = false;
        r1.enabled = false;
        a.enabled = true;
        r1.enabled = true;
        OrderLog.Calls.Clear();
        scene.Step(1f / 60f);
        Assert.Equal(new[] { "r2", "r1", "b", "a" }, OrderLog.Calls.Where(c => !c.StartsWith("late")));
    }

    [Fact]
    public void Many_removals_keep_the_rest_in_order()
    {
        var scene = new Scene();
        var all = new List<Plain>();
        for (int i = 0; i < 300; i++) all.Add(i % 2 == 0 ? Add<Plain>("p" + i) : Add<Reader>("r" + i));
        scene.Step(1f / 60f);
        // Keeps the multiples of 3, so 100 of the 300 remain, with gaps spread over both orders.
        for (int i = 0; i < 300; i++) if (i % 3 != 0) Component.Destroy(all[i].gameObject);
        // One frame passes before the measured one, so the removals are done with by then.
        scene.Step(1f / 60f);
        OrderLog.Calls.Clear();
        scene.Step(1f / 60f);
        var kept = Enumerable.Range(0, 300).Where(i => i % 3 == 0).ToList();
        // Odd numbers are readers and run first (r3, r9, ...), followed by the even plain ones
        // (p0, p6, ...).
        var expected = kept.Where(i => i % 2 == 1).Select(i => "r" + i).Concat(kept.Where(i => i % 2 == 0).Select(i => "p" + i));
        Assert.Equal(expected, OrderLog.Calls.Where(c => !c.StartsWith("late")));
    }

    [Fact]
    public void Components_leaving_and_joining_all_the_time_keep_their_order_frame_after_frame()
    {
        // A few steady components and two that leave and join again (as pooled health bars and pop-ups do), over
        // enough frames for the left holes to be packed away many times.
        var scene = new Scene();
        var steady = new[] { Add<Plain>("a"), Add<Plain>("b"), Add<Plain>("c") };
        var bar = Add<Plain>("bar");
        var text = Add<Plain>("text");
        // The expected sequence, kept by hand: whenever a component leaves and joins again, it has
        // to move to the end here as well.
        var order = new List<Plain>(steady) { bar, text };
        void Rejoin(Plain p)
        {
            p.enabled = false;
            p.enabled = true;
            order.Remove(p);
            order.Add(p);
        }
        scene.Step(1f / 60f);
        for (int frame = 0; frame < 400; frame++)
        {
            Rejoin(bar);
            if (frame % 3 == 0) Rejoin(text);
            // The division comes first, so frames 0, 50, 100 and 150 pick a, b, c and a again.
            if (frame % 50 == 0) Rejoin(steady[frame / 50 % 3]);
            // On every seventh frame the bar sits out. It keeps its place in `order` and is
            // filtered out below by `enabled`.
            if (frame % 7 == 0) bar.enabled = false;
            OrderLog.Calls.Clear();
            scene.Step(1f / 60f);
            var live = order.Where(p => p.enabled).Select(p => p.Label).ToList();
            Assert.Equal(live.Concat(live.Select(l => "late " + l)), OrderLog.Calls);
            bar.enabled = true;
            // Only on these frames did the line above really switch the bar on again and so move
            // it to the end. On the others it was already enabled and keeps its place.
            if (frame % 7 == 0) { order.Remove(bar); order.Add(bar); }
        }
    }

    [Fact]
    public void A_component_of_a_new_order_added_during_update_starts_next_frame_in_its_place()
    {
        var scene = new Scene();
        var spawner = new GameObject("s").AddComponent<Spawner>();
        Add<Plain>("p");
        scene.Step(1f / 60f);
        // The reader born in this frame is missing from both passes, although its order would put
        // it first.
        Assert.Equal(new[] { "spawner", "p", "late p" }, OrderLog.Calls);
        OrderLog.Calls.Clear();
        scene.Step(1f / 60f);
        // From the second frame on it leads, as its input order demands. The spawner has no late
        // update and so no late entry.
        Assert.Equal(new[] { "born", "spawner", "p", "late born", "late p" }, OrderLog.Calls);
    }

    private sealed class Spawner : Component
    {
        private bool _done;
        /// <summary>
        /// Adds a component with another order while the update pass is running, and only once, so
        /// the second frame shows a settled order.
        /// </summary>
        protected internal override void Update()
        {
            OrderLog.Calls.Add("spawner");
            if (_done) return;
            _done = true;
            new GameObject("born").AddComponent<Reader>().Label = "born";
        }
    }
}
