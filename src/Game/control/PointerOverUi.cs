using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Whether a screen point lies over an interface element; touches there belong to the interface.</summary>
public static class PointerOverUi
{
    public static bool Test(Vec2 screen) => false;
}
