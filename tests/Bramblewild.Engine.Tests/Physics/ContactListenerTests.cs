using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

/// <summary>
/// Contact callbacks reach exactly the components that take them, on objects that had no such component when
/// the contact began as well as on others: added while touching, removed while touching, or taking a callback
/// only through a base class.
/// </summary>
public class ContactListenerTests
{
    private const float Dt = 1f / 60f;

    public ContactListenerTests()
    {
        GlobalState.Reset();
        ContactLog.Log.Clear();
    }

    private class ExitListener : Component
    {
        public readonly List<string> Heard = new();
        protected internal override void OnTriggerExit2D(Collider2D other) => Heard.Add("exit " + other.name);
    }

    // Takes the exit only through its base.
    private sealed class InheritedExitListener : ExitListener { }

    private sealed class EnterExitListener : Component
    {
        public readonly List<string> Heard = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) => Heard.Add("enter " + other.name);
        protected internal override void OnTriggerExit2D(Collider2D other) => Heard.Add("exit " + other.name);
    }

    [Fact]
    public void Callbacks_reach_the_listeners_there_are_when_the_contact_changes()
    {
        var scene = new Scene();
        var zone = new GameObject("zone");
        var box = zone.AddComponent<BoxCollider2D>();
        box.size = new Vec2(2, 2);
        box.isTrigger = true;
        var hero = new GameObject("hero");
        hero.transform.position = new Vec2(-4, 0);
        var rb = hero.AddComponent<Rigidbody2D>();
        hero.AddComponent<CircleCollider2D>().radius = 0.5f;
        var leaving = hero.AddComponent<EnterExitListener>();
        var zoneEars = zone.AddComponent<InheritedExitListener>();
        rb.velocity = new Vec2(6, 0);

        // 3 units in half a second: inside the zone by then, not yet through it.
        for (int i = 0; i < 30; i++) scene.Step(Dt);
        Assert.Equal(new[] { "enter zone" }, leaving.Heard);
        var late = hero.AddComponent<ContactLog>();
        Component.Destroy(leaving);
        for (int i = 0; i < 60; i++) scene.Step(Dt);

        Assert.Equal(new[] { "enter zone" }, leaving.Heard);
        Assert.Equal(new[] { "hero:TriggerExit(zone)" }, ContactLog.Log);
        Assert.Equal(new[] { "exit hero" }, zoneEars.Heard);
    }
}
