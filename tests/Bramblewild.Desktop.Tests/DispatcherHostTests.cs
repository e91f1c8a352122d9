/*
 * Checks how a host frame and the main-thread dispatcher work together: which scene holds the
 * dispatcher, and at what point of a frame its queued actions run. Global state is reset before
 * and after each test, because the dispatcher is reached through static members. UpdateCounter
 * gives the second test a scene update to order the drain against.
 */
using Bramblewild.Desktop.Launch;
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Desktop.Tests;

public sealed class UpdateCounter : Component
{
    public int Updates;
    protected override void Update() => Updates++;
}

public class DispatcherHostTests : IDisposable
{
    public DispatcherHostTests()
    {
        GlobalState.Reset();
        Log.ToStdErr = false;
    }

    public void Dispose()
    {
        GlobalState.Reset();
    }

    [Fact]
    public void The_host_makes_the_dispatcher_before_the_first_scene_and_it_survives_the_next_one()
    {
        var scene = GameEntry.CreateScene("showcase");
        var dispatcher = Dispatcher.Instance;
        Assert.NotNull(dispatcher);
        Assert.Same(scene, dispatcher!.gameObject.scene);
        var next = new Scene("next");
        Assert.Same(next, Dispatcher.Instance!.gameObject.scene);
    }

    [Fact]
    public void Each_host_frame_drains_once_what_other_threads_queued_before_it()
    {
        Dispatcher.Initialize();
        var scene = new Scene("host");
        var ran = new List<int>();
        // The copy n is needed because a lambda captures the variable, not its value; actions
        // holding i would read 5 once the loop has ended.
        var producer = new Thread(() => { for (int i = 0; i < 5; i++) { int n = i; Dispatcher.RunOnMainThread(() => ran.Add(n)); } });
        producer.Start();
        producer.Join();
        var counter = new GameObject("counter").AddComponent<UpdateCounter>();
        int updatesSeen = -1;
        // Reads 0 if the drain goes before Update, 1 if it goes after.
        Dispatcher.RunOnMainThread(() => updatesSeen = counter.Updates);
        HostFrame.Step(scene, 1f / 60f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, ran);
        // The drain comes first in the frame, before the scene's other updates.
        Assert.Equal((0, 1), (updatesSeen, counter.Updates));
        HostFrame.Step(scene, 1f / 60f);
        Assert.Equal(5, ran.Count);
        Assert.Equal(0, Dispatcher.Pending);
    }
}
