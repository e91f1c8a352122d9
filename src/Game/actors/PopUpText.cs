using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Marks the floating text template; its rise and return to the pool are the factory's.</summary>
public class PopUpText : Component
{
}
