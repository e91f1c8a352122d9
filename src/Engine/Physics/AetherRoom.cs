using nkast.Aether.Physics2D.Dynamics;

namespace Bramblewild.Engine;

/// <summary>
/// Makes Aether's step arrays large up front: the island's (bodies, their velocities and positions, contacts) and
/// the world's stack of bodies to visit. Aether 2.2 grows each of them inside a step, the first time the world
/// holds more bodies or contacts than ever before, which in play is a birth or a loot drop in the middle of a
/// fight. The island has a public way to size it; the stack grows only in a step, so the new world takes one
/// step holding that many placeholder bodies: static and without fixtures, they touch nothing, move nothing and
/// are gone again before the first real body comes.
/// </summary>
internal static class AetherRoom
{
    /// <summary>Bodies and contacts made room for: several times what the shipped world holds at once.</summary>
    public const int Bodies = 1024, Contacts = 1024;

    public static void Make(World world)
    {
        var placeholders = new Body[Bodies];
        for (int i = 0; i < placeholders.Length; i++)
        {
            placeholders[i] = new Body();
            world.Add(placeholders[i]);
        }
        world.Step(1f / 60f);
        // From the end: the library takes each out of its list by searching from the front.
        for (int i = placeholders.Length - 1; i >= 0; i--) world.Remove(placeholders[i]);
        world.Island.Reset(Bodies, Contacts, 0, world.ContactManager);
    }
}
