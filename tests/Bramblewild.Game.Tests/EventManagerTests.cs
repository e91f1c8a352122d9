/*
 * Pins down how the static EventManager stores listeners and delivers records: registration,
 * removal, separation by record type, and changes made while a record is being delivered. The
 * tests share a small Listener that writes each call to a log, and the order of the log entries is
 * the evidence. Game code can depend on the dispatch order shown here, so a change to the bus that
 * alters these logs changes behaviour.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests;

public class EventManagerTests
{
    /// <summary>
    /// Several tests end with listeners still registered on the static bus. Without the reset they
    /// would hear records of the next test, and HasEntry could be true before anything was added.
    /// </summary>
    public EventManagerTests() => GlobalState.Reset();

    /// <summary>
    /// One object listens to two record types, so a test can register it for one and show that the
    /// other does not reach it.
    /// </summary>
    private sealed class Listener : EventListener<Events.PlaySound>, EventListener<Events.ShowCraftWindow>
    {
        public readonly string Name;
        public readonly List<string> Log;
        /// <summary>
        /// Runs inside the delivery of a PlaySound record, after the log entry is written. It lets
        /// a test change the bus in the middle of a dispatch; a callback that should run once sets
        /// it back to null.
        /// </summary>
        public Action<Listener>? OnCall;
        public Listener(string name, List<string> log) { Name = name; Log = log; }
        public void OnEvent(Events.PlaySound record) { Log.Add($"{Name}:{record.Sound}"); OnCall?.Invoke(this); }
        public void OnEvent(Events.ShowCraftWindow record) => Log.Add($"{Name}:craft");
    }

    [Fact]
    public void Nobody_listening_drops_the_record()
    {
        EventManager.TriggerEvent(new Events.PlaySound(Sound.die));
        // Triggering must not create an entry for the type as a side effect.
        Assert.False(EventManager.HasEntry(typeof(Events.PlaySound)));
    }

    [Fact]
    public void Registered_twice_is_stored_once_and_one_removal_removes_it()
    {
        var log = new List<string>();
        var a = new Listener("a", log);
        EventManager.AddListener<Events.PlaySound>(a);
        EventManager.AddListener<Events.PlaySound>(a);
        EventManager.TriggerEvent(new Events.PlaySound(Sound.hit1));
        Assert.Equal(new[] { "a:hit1" }, log);

        EventManager.RemoveListener<Events.PlaySound>(a);
        Assert.False(EventManager.SubscriptionExists(typeof(Events.PlaySound), a));
        // Removing the last listener also removes the entry for its type, not just the listener.
        Assert.False(EventManager.HasEntry(typeof(Events.PlaySound)));
        EventManager.TriggerEvent(new Events.PlaySound(Sound.hit1));
        Assert.Single(log);

        // Removing again, or for a type without an entry, changes nothing; a fresh registration works.
        EventManager.RemoveListener<Events.PlaySound>(a);
        // The listener implements this type but was never registered for it, so there is no entry
        // to find and the call must not throw.
        EventManager.RemoveListener<Events.ShowCraftWindow>(a);
        EventManager.AddListener<Events.PlaySound>(a);
        EventManager.TriggerEvent(new Events.PlaySound(Sound.bow));
        Assert.Equal(new[] { "a:hit1", "a:bow" }, log);
    }

    [Fact]
    public void Types_are_kept_apart()
    {
        var log = new List<string>();
        var a = new Listener("a", log);
        EventManager.AddListener<Events.ShowCraftWindow>(a);
        EventManager.TriggerEvent(new Events.PlaySound(Sound.bow));
        EventManager.TriggerEvent(new Events.ShowCraftWindow());
        Assert.Equal(new[] { "a:craft" }, log);
        Assert.True(EventManager.SubscriptionExists(typeof(Events.ShowCraftWindow), a));
        Assert.False(EventManager.SubscriptionExists(typeof(Events.PlaySound), a));
    }

    [Fact]
    public void Order_and_self_removal_during_dispatch()
    {
        var log = new List<string>();
        var a = new Listener("a", log);
        var b = new Listener("b", log);
        var c = new Listener("c", log);
        EventManager.AddListener<Events.PlaySound>(a);
        EventManager.AddListener<Events.PlaySound>(b);
        // With a at index 0 and b at index 1, the removal leaves b at index 0 while the dispatch
        // moves on to index 1, which is now past the end.
        a.OnCall = self => { EventManager.RemoveListener<Events.PlaySound>(self); self.OnCall = null; };

        EventManager.TriggerEvent(new Events.PlaySound(Sound.hit1));
        // b moved into a's place and was skipped for this record.
        Assert.Equal(new[] { "a:hit1" }, log);

        EventManager.TriggerEvent(new Events.PlaySound(Sound.hit2));
        Assert.Equal(new[] { "a:hit1", "b:hit2" }, log);

        // A listener added during dispatch is called in the same dispatch.
        b.OnCall = _ => { EventManager.AddListener<Events.PlaySound>(c); b.OnCall = null; };
        // The new listener c goes behind b, and the dispatch under way still reaches it, so b:bow
        // and c:bow come from this one trigger.
        EventManager.TriggerEvent(new Events.PlaySound(Sound.bow));
        Assert.Equal(new[] { "a:hit1", "b:hit2", "b:bow", "c:bow" }, log);
    }

    [Fact]
    public void Nested_dispatch_completes_before_the_outer_continues()
    {
        var log = new List<string>();
        var a = new Listener("a", log);
        var b = new Listener("b", log);
        EventManager.AddListener<Events.PlaySound>(a);
        EventManager.AddListener<Events.PlaySound>(b);
        EventManager.AddListener<Events.ShowCraftWindow>(b);
        // The callback is never cleared, but it cannot recurse: it sends ShowCraftWindow, and only
        // PlaySound invokes OnCall. Since b hears both types, its craft entry lands before its own
        // die entry.
        a.OnCall = _ => EventManager.TriggerEvent(new Events.ShowCraftWindow());
        EventManager.TriggerEvent(new Events.PlaySound(Sound.die));
        Assert.Equal(new[] { "a:die", "b:craft", "b:die" }, log);
    }
}
