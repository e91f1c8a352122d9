/*
 * Replays the scene's frame step by step so that a change in the thread's allocated-byte counter
 * can be charged to one phase and one type. Run builds and warms a scene through AllocationGoals,
 * then lets a Tracer take over the stepping. The Tracer reaches the scene's private lists and
 * methods by reflection, and after each call hands the byte difference to Note, which sums it in a
 * static table that Run prints at the end. The phase order in Tracer.Frame has to match the
 * scene's own step, or the figures describe a different frame.
 */
using System.Reflection;
using Bramblewild.Bench.Goals;
using Bramblewild.Engine;

namespace Bramblewild.Bench;

/// <summary>
/// Finds who allocates in a warm frame: steps the goals' scenes as <see cref="Scene.Step"/> does, but with the
/// allocated bytes read around every system phase and every component's update, and prints them by phase and
/// type with the frames they happened in. The same frames as the goals run (same seed, same order of calls).
/// <c>bench alloc-trace [play|fight|awake|kinds] [frames]</c>
/// </summary>
public static class AllocationTrace
{
    private sealed class Stat
    {
        /// <summary>
        /// Max is the largest single call, not the largest frame; Calls counts only the calls that
        /// allocated, because Note drops the rest.
        /// </summary>
        public long Bytes, Max;
        public int Calls;
        public readonly List<int> Frames = new();
    }

    /// <summary>
    /// Shared by Note and Run and not cleared between runs, so a second Run in the same process
    /// would add to the first one's figures.
    /// </summary>
    private static readonly Dictionary<(string phase, Type type), Stat> s_stats = new();
    private static int s_frame;

    /// <summary>
    /// Any first argument other than fight, awake or kinds gives the plain scene, printed under the
    /// name that was passed.
    /// </summary>
    public static void Run(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "fight";
        int frames = args.Length > 1 ? int.Parse(args[1]) : 1200;
        Log.ToStdErr = false;
        var scene = AllocationGoals.Build(which == "fight", which is "awake" or "kinds", out var deaths, which == "kinds");
        // The warm-up goes through the ordinary scene step, so first-use allocations are over
        // before the tracer starts to count.
        for (int i = 0; i < 900; i++) AllocationGoals.Frame(scene);
        var tracer = new Tracer(scene);
        long total = 0;
        for (s_frame = 0; s_frame < frames; s_frame++)
        {
            // This outer reading also takes in what the tracer allocates between its inner
            // readings, such as new Stat entries, delegates and reflection results. The printed
            // rows can therefore add up to less than the total.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            tracer.Frame();
            total += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        Console.WriteLine($"{which}: {frames} frames, {(double)total / frames:F1} B/frame including the tracer's own first-time entries, {deaths.Count} deaths");
        foreach (var (key, st) in s_stats.OrderByDescending(kv => kv.Value.Bytes))
        {
            if (st.Bytes == 0) continue;
            var at = string.Join(",", st.Frames.Take(12)) + (st.Frames.Count > 12 ? ",..." : "");
            Console.WriteLine($"{st.Bytes,9} B {st.Calls,5} times  max {st.Max,6} B  {key.phase,-16} {key.type.FullName}  frames {at}");
        }
    }

    /// <summary>
    /// The byte difference is worked out before the call, so whatever Note itself allocates falls
    /// outside the phase being charged.
    /// </summary>
    private static void Note(string phase, Type type, long bytes)
    {
        if (bytes <= 0) return;
        if (!s_stats.TryGetValue((phase, type), out var st)) s_stats[(phase, type)] = st = new Stat();
        st.Bytes += bytes;
        st.Calls++;
        if (bytes > st.Max) st.Max = bytes;
        // The frame number only rises, so comparing with the last entry is enough to keep the list
        // free of duplicates: three allocating calls in frame 5 add 3 to Calls but a single 5
        // here.
        if (st.Frames.Count == 0 || st.Frames[^1] != s_frame) st.Frames.Add(s_frame);
    }

    /// <summary>The scene's own frame, phase by phase, read through its private lists.</summary>
    private sealed class Tracer
    {
        private const BindingFlags Hidden = BindingFlags.NonPublic | BindingFlags.Instance;
        private readonly Scene _scene;
        private readonly List<SceneSystem> _systems;
        private readonly System.Collections.IList _updateQueues, _lateQueues;
        private readonly Action _runStarts, _endOfFrame;
        private readonly Action<float> _advance;
        private readonly FieldInfo _items, _order, _started;
        private readonly MethodInfo _update, _lateUpdate;
        /// <summary>
        /// Keyed by object identity, so any equality the component types define plays no part. Each
        /// delegate is made once per component and reused in later frames.
        /// </summary>
        private readonly Dictionary<Component, Action> _updates = new(ReferenceEqualityComparer.Instance), _lateUpdates = new(ReferenceEqualityComparer.Instance);

        /// <summary>
        /// Members are looked up by name, so renaming one in the engine still compiles and fails
        /// only here or at first use.
        /// </summary>
        public Tracer(Scene scene)
        {
            _scene = scene;
            var t = typeof(Scene);
            _systems = (List<SceneSystem>)t.GetField("_systems", Hidden)!.GetValue(scene)!;
            _updateQueues = (System.Collections.IList)t.GetField("_updateQueues", Hidden)!.GetValue(scene)!;
            _lateQueues = (System.Collections.IList)t.GetField("_lateQueues", Hidden)!.GetValue(scene)!;
            // Bound delegates replace MethodInfo.Invoke, which would need an argument array and a
            // boxed float for Advance in every frame.
            _runStarts = t.GetMethod("RunStarts", Hidden)!.CreateDelegate<Action>(scene);
            _endOfFrame = t.GetMethod("EndOfFrame", Hidden)!.CreateDelegate<Action>(scene);
            _advance = typeof(Time).GetMethod("Advance", BindingFlags.NonPublic | BindingFlags.Static)!.CreateDelegate<Action<float>>();
            var queue = t.Assembly.GetType("Bramblewild.Engine.UpdateQueue")!;
            _items = queue.GetField("Items")!;
            _order = queue.GetField("Order")!;
            _started = typeof(Component).GetField("Started", Hidden)!;
            _update = typeof(Component).GetMethod("Update", Hidden)!;
            _lateUpdate = typeof(Component).GetMethod("LateUpdate", Hidden)!;
        }

        /// <summary>
        /// Counts the calling thread only; work a system hands to another thread does not show.
        /// </summary>
        private static long Now => GC.GetAllocatedBytesForCurrentThread();

        public void Frame()
        {
            long b = Now;
            Overlay.Ui.Clear();
            Overlay.Debug.Clear();
            Note("overlay", typeof(Overlay), Now - b);
            b = Now;
            Input.Poll();
            Note("input", typeof(Input), Now - b);
            // Setting the scene and advancing the time have no reading around them, so any bytes
            // they cost appear only in the total.
            Scene.Current = _scene;
            _advance(1f / 60f);
            b = Now;
            _runStarts();
            Note("starts", typeof(Scene), Now - b);
            for (int i = 0; i < _systems.Count; i++) { b = Now; _systems[i].BeforeUpdate(); Note("before-update", _systems[i].GetType(), Now - b); }
            b = Now;
            // Starts run again after the BeforeUpdate hooks because Queues skips every component
            // whose Started flag is still false.
            _runStarts();
            Note("starts", typeof(Scene), Now - b);
            Queues(_updateQueues, late: false);
            for (int i = 0; i < _systems.Count; i++) { b = Now; _systems[i].AfterUpdate(); Note("after-update", _systems[i].GetType(), Now - b); }
            Queues(_lateQueues, late: true);
            for (int i = 0; i < _systems.Count; i++) { b = Now; _systems[i].AfterLateUpdate(); Note("after-late", _systems[i].GetType(), Now - b); }
            b = Now;
            _endOfFrame();
            Note("end-of-frame", typeof(Scene), Now - b);
        }

        // Same walk as the scene's: by order, so a queue made during the walk cannot shift it.
        private void Queues(System.Collections.IList queues, bool late)
        {
            for (var q = Next(queues, null); q is not null; q = Next(queues, q))
            {
                var items = (List<Component?>)_items.GetValue(q)!;
                // The count is taken once, so a component appended to this queue during the walk
                // is not visited in this pass.
                int n = items.Count;
                for (int i = 0; i < n; i++)
                {
                    var c = items[i];
                    if (c is null || !(bool)_started.GetValue(c)!) continue;
                    var calls = late ? _lateUpdates : _updates;
                    // Update is virtual, so a delegate made from the base method still runs the
                    // component's own override. It is created before the reading at b, which keeps
                    // its cost out of the component's figure.
                    if (!calls.TryGetValue(c, out var call)) calls[c] = call = (late ? _lateUpdate : _update).CreateDelegate<Action>(c);
                    long b = Now;
                    call();
                    Note(late ? "late-update" : "update", c.GetType(), Now - b);
                }
            }
        }

        /// <summary>
        /// Returns the first queue whose order is above the given one, or the first of all for
        /// null; this relies on the list being sorted by rising order. With orders -10, 0 and 5,
        /// the queue after 0 is 5; if 2 is inserted meanwhile it comes next, and if -5 is inserted
        /// the walk still goes on to 5.
        /// </summary>
        private object? Next(System.Collections.IList queues, object? after)
        {
            int afterOrder = after is null ? 0 : (int)_order.GetValue(after)!;
            for (int i = 0; i < queues.Count; i++)
                if (after is null || (int)_order.GetValue(queues[i])! > afterOrder) return queues[i];
            return null;
        }
    }
}
