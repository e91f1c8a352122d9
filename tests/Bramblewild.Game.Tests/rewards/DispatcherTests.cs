/*
 * Checks the queue that carries actions from other threads to the main thread. RunOnMainThread
 * adds an action from whichever thread calls it, and a scene step makes the dispatcher drain the
 * queue on the thread that steps. The tests cover order, actions queued during a drain,
 * exceptions, locking and the move to a new scene. The constructor resets global state and creates
 * the dispatcher before the scene, so Frame has something to drain with.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Rewards;

public class DispatcherTests : IDisposable
{
    private readonly Scene _scene;

    public DispatcherTests()
    {
        GlobalState.Reset();
        Dispatcher.Initialize();
        _scene = new Scene("dispatch");
    }

    public void Dispose() => GlobalState.Reset();

    private void Frame() => _scene.Step(1f / 60f);

    [Fact]
    public void Ten_actions_queued_from_another_thread_run_in_queue_order_at_the_next_frame()
    {
        var ran = new List<int>();
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var producer = new Thread(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                // Each action needs its own copy. The loop variable is shared by the closures, so
                // without the copy they could all add 10.
                int n = i;
                Dispatcher.RunOnMainThread(() => { ran.Add(n); threads.Add(Environment.CurrentManagedThreadId); });
            }
        });
        producer.Start();
        producer.Join();
        // The producer has finished by now, so an empty list proves that queueing does not run
        // actions on the calling thread.
        Assert.Empty(ran);
        Frame();
        Assert.Equal(Enumerable.Range(0, 10), ran);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
        Frame();
        // The second frame adds nothing, so an action leaves the queue once it has run.
        Assert.Equal(10, ran.Count);
    }

    [Fact]
    public void An_action_queued_by_an_action_runs_one_frame_later()
    {
        var ran = new List<string>();
        Dispatcher.RunOnMainThread(() =>
        {
            ran.Add("first");
            Dispatcher.RunOnMainThread(() => ran.Add("second"));
        });
        Frame();
        // A drain takes only what was queued before it began. An action that keeps queueing itself
        // therefore cannot hold up the frame forever.
        Assert.Equal(new[] { "first" }, ran);
        Frame();
        Assert.Equal(new[] { "first", "second" }, ran);
    }

    [Fact]
    public void A_throwing_action_is_logged_runs_once_and_the_rest_runs_at_the_next_drain_in_order()
    {
        var ran = new List<string>();
        int throws = 0;
        Dispatcher.RunOnMainThread(() => ran.Add("a"));
        Dispatcher.RunOnMainThread(() => { throws++; throw new InvalidOperationException("boom"); });
        Dispatcher.RunOnMainThread(() => ran.Add("b"));
        Dispatcher.RunOnMainThread(() => ran.Add("c"));
        Frame();
        // The exception ends this drain, so "b" and "c" stay queued although they were ready to
        // run.
        Assert.Equal(new[] { "a" }, ran);
        Assert.Contains(Log.Recent, l => l.Contains("main-thread action failed") && l.Contains("boom"));
        // Queued after the failing drain: runs after the leftovers, in the same drain.
        Dispatcher.RunOnMainThread(() => ran.Add("d"));
        Frame();
        Assert.Equal(new[] { "a", "b", "c", "d" }, ran);
        Frame();
        // The failed action is not put back with the leftovers: it has run once after three
        // frames.
        Assert.Equal(1, throws);
        Assert.Equal(0, Dispatcher.Pending);
    }

    [Fact]
    public void A_drain_with_nothing_queued_never_takes_the_lock()
    {
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var holder = new Thread(() =>
        {
            lock (Dispatcher.SyncRoot)
            {
                held.Set();
                release.Wait();
            }
        });
        holder.Start();
        // Waits until the other thread really owns the lock. Otherwise the drain could finish
        // first and prove nothing.
        held.Wait();
        try
        {
            using var drained = new ManualResetEventSlim();
            // The drain runs on a thread of its own, so if it blocks, the test fails after five
            // seconds instead of hanging.
            var drainer = new Thread(() => { Dispatcher.Drain(); drained.Set(); });
            drainer.Start();
            Assert.True(drained.Wait(TimeSpan.FromSeconds(5)), "the empty drain waited for the lock");
            drainer.Join();
        }
        finally
        {
            // Runs even when the assertion fails, so the holder thread ends and a drain stuck on
            // the lock can go on.
            release.Set();
            holder.Join();
        }
    }

    [Fact]
    public void Eight_producers_each_see_every_action_run_exactly_once_and_in_their_order()
    {
        const int producers = 8, each = 20_000;
        var seen = new int[producers][];
        var counts = new int[producers];
        for (int p = 0; p < producers; p++) seen[p] = new int[each];
        bool inOrder = true;
        int total = 0;
        // One place for each producer and one for this thread, nine in all, so the producers start
        // together and queue while frames are already running.
        using var go = new Barrier(producers + 1);
        var threads = Enumerable.Range(0, producers).Select(p => new Thread(() =>
        {
            go.SignalAndWait();
            for (int i = 0; i < each; i++)
            {
                int n = i;
                Dispatcher.RunOnMainThread(() =>
                {
                    // Runs on the draining thread only, so plain fields are enough here.
                    seen[p][n]++;
                    // counts[p] is the number this producer's next action must carry. If action 5
                    // ran before action 4, n would be 5 while the count was still 4.
                    if (counts[p] != n) inOrder = false;
                    counts[p]++;
                    total++;
                });
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        go.SignalAndWait();
        // The time limit turns a lost action into a failed total rather than an endless loop.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (total < producers * each && DateTime.UtcNow < deadline) Frame();
        threads.ForEach(t => t.Join());
        // Extra frames give an action that was wrongly left in the queue a chance to run again
        // before the counts are checked.
        for (int i = 0; i < 3; i++) Frame();

        // 8 producers with 20,000 actions each make 160,000. The total alone could hide one lost
        // and one repeated action, so each slot is checked below as well.
        Assert.Equal(producers * each, total);
        Assert.True(inOrder, "a producer's actions ran out of its order");
        for (int p = 0; p < producers; p++) Assert.All(seen[p], c => Assert.Equal(1, c));
    }

    [Fact]
    public void Actions_queued_before_the_dispatcher_exists_wait_for_its_first_drain_and_it_survives_a_new_scene()
    {
        // Drops the dispatcher the constructor made, so the next action is queued while none
        // exists.
        GlobalState.Reset();
        var ran = new List<string>();
        Dispatcher.RunOnMainThread(() => ran.Add("early"));
        Dispatcher.Initialize();
        var first = new Scene("first");
        first.Step(0.1f);
        Assert.Equal(new[] { "early" }, ran);

        var dispatcher = Dispatcher.Instance;
        var second = new Scene("second");
        Assert.Same(dispatcher, Dispatcher.Instance);
        // The same dispatcher must now belong to the new scene, or stepping that scene would not
        // drain the queue.
        Assert.Same(second, dispatcher!.gameObject.scene);
        Assert.Equal(Dispatcher.ObjectName, dispatcher.gameObject.name);
        Dispatcher.RunOnMainThread(() => ran.Add("later"));
        second.Step(0.1f);
        Assert.Equal(new[] { "early", "later" }, ran);
        // Making it again changes nothing.
        Dispatcher.Initialize();
        Assert.Same(dispatcher, Dispatcher.Instance);
    }
}
