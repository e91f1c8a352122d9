/*
 * Checks that scene and event bus calls are tied to one thread. The constructor resets the engine
 * and starts a scene on the test's thread, which makes that thread the owner. The theory runs each
 * call on a second thread, expects a refusal that names the call and the way out, and then proves
 * that the owner can carry on. The last test turns this round: a scene started elsewhere locks out
 * the test's thread until a reset.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Core;

/// <summary>Only the thread that started the scene may touch it or the event bus; a stray thread gets a clear refusal.</summary>
public class GameThreadTests
{
    private readonly Scene _scene;
    private readonly List<Sound> _heard = new();

    private sealed class Ear : EventListener<Events.PlaySound>
    {
        public readonly List<Sound> Heard;
        public Ear(List<Sound> heard) => Heard = heard;
        public void OnEvent(Events.PlaySound record) => Heard.Add(record.Sound);
    }

    public GameThreadTests()
    {
        GlobalState.Reset();
        _scene = new Scene("threads");
    }

    /// <summary>
    /// The exception is caught inside the thread, since one that escaped would end the whole test
    /// process. Join makes the result complete before it is returned; null means the work
    /// succeeded.
    /// </summary>
    private static Exception? OnOtherThread(Action work)
    {
        Exception? caught = null;
        var t = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { caught = e; }
        });
        t.Start();
        t.Join();
        return caught;
    }

    /// <summary>
    /// Each name must appear in the refusal's message, so renaming a guarded call means changing
    /// its entry here too.
    /// </summary>
    public static TheoryData<string, Action<Scene>> Calls => new()
    {
        { "EventManager.TriggerEvent", _ => EventManager.TriggerEvent(new Events.PlaySound(Sound.hit1)) },
        { "EventManager.AddListener", _ => EventManager.AddListener<Events.PlaySound>(new Ear(new List<Sound>())) },
        { "EventManager.RemoveListener", _ => EventManager.RemoveListener<Events.PlaySound>(new Ear(new List<Sound>())) },
        { "Scene.Step", s => s.Step(1f / 60f) },
        { "Scene.Instantiate", s => s.Instantiate(new Template("stray", _ => { })) },
        { "creating a scene object", _ => new GameObject("stray") },
        { "Scene.Destroy", s => s.Destroy(s.Roots[0]) },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_from_another_thread_is_refused_with_what_to_do_instead(string what, Action<Scene> call)
    {
        // Scene.Destroy in the table takes the first root, so one must exist, or the call would
        // fail on the index before reaching the thread check.
        new GameObject("placed");
        var ear = new Ear(_heard);
        EventManager.AddListener<Events.PlaySound>(ear);
        int roots = _scene.Roots.Count;

        var e = OnOtherThread(() => call(_scene));

        var refusal = Assert.IsType<InvalidOperationException>(e);
        Assert.Contains(what, refusal.Message);
        Assert.Contains("Dispatcher.RunOnMainThread", refusal.Message);
        // Nothing happened: no record delivered, no object made or removed.
        Assert.Empty(_heard);
        Assert.Equal(roots, _scene.Roots.Count);
        // The game's own thread carries on as before.
        EventManager.TriggerEvent(new Events.PlaySound(Sound.die));
        _scene.Step(1f / 60f);
        // Exactly one sound proves two things: the listener is still registered, and the refused
        // hit1 was not queued for later delivery.
        Assert.Equal(new[] { Sound.die }, _heard);
    }

    [Fact]
    public void A_scene_started_on_another_thread_belongs_to_that_thread()
    {
        Scene? other = null;
        // A null result shows that starting, filling and stepping a scene all work on the second
        // thread, so the refusals below come from ownership alone.
        Assert.Null(OnOtherThread(() =>
        {
            other = new Scene("elsewhere");
            new GameObject("built there");
            other.Step(1f / 60f);
        }));

        var step = Assert.IsType<InvalidOperationException>(Record.Exception(() => other!.Step(1f / 60f)));
        Assert.Contains("Scene.Step", step.Message);
        var bus = Assert.IsType<InvalidOperationException>(Record.Exception(() => EventManager.TriggerEvent(new Events.PlaySound(Sound.hit1))));
        Assert.Contains("EventManager.TriggerEvent", bus.Message);
        // The reset hands the engine back to the calling thread.
        GlobalState.Reset();
        Assert.Null(Record.Exception(() => EventManager.TriggerEvent(new Events.PlaySound(Sound.hit1))));
    }
}
