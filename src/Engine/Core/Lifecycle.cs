/*
 * Works out which callbacks a component type takes and runs Awake, OnEnable and OnDisable as
 * components are added, switched or have their object's active state change. GameObject calls
 * Added for a new component, and Activate or Deactivate when its place in the hierarchy turns on
 * or off; the enabled setter calls EnabledChanged. These paths meet in AwakeAndEnable, Enable and
 * Disable, which keep EnabledNow in step with the scene's registration. While the scene's Building
 * count is above zero, nothing wakes here and added components queue in BuildQueue.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Bramblewild.Engine;

/// <summary>Drives the component callbacks; the one place their order is decided.</summary>
internal static class Lifecycle
{
    [KeptAcrossReset("which callbacks each component type overrides: decided by the code, the same in every run")]
    private static readonly ConcurrentDictionary<Type, LifecycleFlags> s_flags = new();
    [KeptAcrossReset("each type's update order, read from its attribute; the same every run")]
    private static readonly ConcurrentDictionary<Type, int> s_orders = new();

    internal static int OrderOf(Type t) => s_orders.GetOrAdd(t, static type =>
        type.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? UpdateOrders.Default);

    internal static LifecycleFlags FlagsOf(Type t) => s_flags.GetOrAdd(t, static type =>
    {
        var f = LifecycleFlags.None;
        if (Overrides(type, nameof(Component.Update))) f |= LifecycleFlags.HasUpdate;
        if (Overrides(type, nameof(Component.LateUpdate))) f |= LifecycleFlags.HasLateUpdate;
        if (Overrides(type, nameof(Component.OnApplicationFocus))) f |= LifecycleFlags.HasFocus;
        if (Overrides(type, nameof(Component.OnTriggerStay2D)) || Overrides(type, nameof(Component.OnCollisionStay2D)))
            f |= LifecycleFlags.HasContactStay;
        if (Overrides(type, nameof(Component.OnTriggerEnter2D)) || Overrides(type, nameof(Component.OnTriggerExit2D))
            || Overrides(type, nameof(Component.OnCollisionEnter2D)) || Overrides(type, nameof(Component.OnCollisionExit2D)))
            f |= LifecycleFlags.HasContact;
        return f;
    });

    internal static void Learn(Type t)
    {
        FlagsOf(t);
        OrderOf(t);
    }

    /// <summary>
    /// Walks from the type up to, but not including, Component, whose own empty virtuals would
    /// otherwise count. If A overrides Update and B derives from A, B counts too.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // The base definition tells a real override from a method that merely hides the
            // callback with the same name.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }

    private static long s_added;

    internal static void ResetAddedCount() => s_added = 0;

    /// <summary>
    /// The listener counts rise even for a component that is only queued; RemoveComponentInternal
    /// lowers them again by the same Flags.
    /// </summary>
    internal static void Added(Component c)
    {
        c.AddedSeq = ++s_added;
        c.Flags = FlagsOf(c.GetType());
        c.Order = OrderOf(c.GetType());
        if ((c.Flags & LifecycleFlags.HasContact) != 0) c.gameObject.ContactListeners++;
        if ((c.Flags & LifecycleFlags.HasContactStay) != 0)
        {
            c.gameObject.ContactStayListeners++;
            if (c.gameObject.scene is not null) c.gameObject.scene.ContactStayListeners++;
        }
        var scene = c.gameObject.scene;
        if (scene is not null && scene.Building > 0) { scene.BuildQueue.Add(c); return; }
        if (c.gameObject.activeInHierarchy) AwakeAndEnable(c);
    }

    internal static void AwakeAndEnable(Component c)
    {
        if (c.IsDestroyed) return;
        // Awoken is set before the call, so an Awake that toggles enabled cannot run itself again.
        // BuiltEnabled is read first, so it holds the flag as it was before Awake changed it.
        if (!c.Awoken) { c.Awoken = true; c.BuiltEnabled = c.enabled; c.Awake(); }
        // Everything is checked again because Awake may have disabled the component, switched its
        // object off or already led to Enable.
        if (c.enabled && !c.EnabledNow && !c.IsDestroyed && c.gameObject.activeInHierarchy) Enable(c);
    }

    internal static void Enable(Component c)
    {
        // Set before OnEnable, so that an OnEnable which sets enabled to false finds it true in
        // EnabledChanged and gets its OnDisable.
        c.EnabledNow = true;
        c.gameObject.scene?.Register(c);
        c.OnEnable();
    }

    internal static void Disable(Component c)
    {
        c.EnabledNow = false;
        c.gameObject.scene?.Unregister(c);
        c.OnDisable();
    }

    internal static void EnabledChanged(Component c)
    {
        if (c.gameObject is null || c.IsDestroyed) return;
        var scene = c.gameObject.scene;
        if (scene is not null && scene.Building > 0) return;
        if (!c.gameObject.activeInHierarchy) return;
        if (c.enabled) AwakeAndEnable(c);
        else if (c.EnabledNow) Disable(c);
    }

    internal static void Activate(GameObject go)
    {
        var scene = go.scene;
        if (scene is not null && scene.Building > 0) return;
        var comps = go.Components;
        // Count is read afresh each pass, so components added by a callback are visited too; the
        // guards in AwakeAndEnable make a second visit harmless.
        for (int i = 0; i < comps.Count; i++) AwakeAndEnable(comps[i]);
        var kids = go.transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].gameObject.activeSelf) Activate(kids[i].gameObject);
    }

    internal static void Deactivate(GameObject go)
    {
        var comps = go.Components;
        // Components that were disabled already get no second OnDisable.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].EnabledNow) Disable(comps[i]);
        var kids = go.transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].gameObject.activeSelf) Deactivate(kids[i].gameObject);
    }
}
