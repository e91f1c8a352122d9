namespace Bramblewild.Engine;

/// <summary>
/// Where a component type runs within each frame's Update and LateUpdate passes: lower first, 0 when not
/// given; components of the same order run in the order they were enabled. Derived types inherit it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class UpdateOrderAttribute : Attribute
{
    public UpdateOrderAttribute(int order) => Order = order;

    public int Order { get; }
}

/// <summary>The named places in the update order.</summary>
public static class UpdateOrders
{
    /// <summary>Work other threads queued for the main thread (the dispatcher's drain), before anything of the frame.</summary>
    public const int MainThreadWork = -300;
    /// <summary>Components that read the devices and publish what they saw (an on-screen stick).</summary>
    public const int Input = -200;
    /// <summary>Components that turn this frame's input into intent for what they steer, before it acts.</summary>
    public const int Control = -100;
    public const int Default = 0;
}
