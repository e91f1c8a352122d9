/*
 * Holds the table from which persons are built, one immutable row per kind. PersonTemplates walks
 * it once to register a template under each row's Id, then reads the row again whenever a template
 * is built, for the body, collider and picture. PersonControllers picks the state machine from the
 * same row and caches it by Art.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>How one kind of person is built: art name, frame size in pixels, body and placeholder colour.</summary>
public sealed record PersonLook(PersonId Id, string Art, int Width, int Height, bool StaticBody, bool Node, Rgba Placeholder)
{
    /// <summary>Collider radius in world units: a little under half the frame width.</summary>
    public float Radius => Width * 0.3f / 16f;

    /// <summary>
    /// Art must stay unique: a second row with the same Art would get the first one's cached
    /// animations. Node drops the team marker and walking states, while StaticBody only fixes the
    /// physics body; the two agree in every row here. Width also sizes the collider, so the hero's
    /// 16 gives radius 0.3 and the tree's 32 gives 0.6.
    /// </summary>
    public static readonly IReadOnlyList<PersonLook> All = new PersonLook[]
    {
        new(PersonId.HERO, "hero", 16, 20, false, false, new Rgba(0.95f, 0.8f, 0.6f, 1f)),
        new(PersonId.SLIME, "slime", 20, 16, false, false, new Rgba(0.4f, 0.85f, 0.4f, 1f)),
        new(PersonId.HEDGEHOG, "hedgehog", 20, 14, false, false, new Rgba(0.55f, 0.4f, 0.25f, 1f)),
        new(PersonId.HAMSTER, "hamster", 18, 14, false, false, new Rgba(0.95f, 0.6f, 0.2f, 1f)),
        new(PersonId.SLIME_RED, "slime_red", 20, 16, false, false, new Rgba(0.9f, 0.3f, 0.3f, 1f)),
        new(PersonId.HEDGEHOG_DARK, "hedgehog_dark", 20, 14, false, false, new Rgba(0.3f, 0.25f, 0.25f, 1f)),
        new(PersonId.HAMSTER_RED, "hamster_red", 18, 14, false, false, new Rgba(0.8f, 0.2f, 0.2f, 1f)),
        new(PersonId.BEE, "bee", 18, 18, false, false, new Rgba(1f, 0.85f, 0.1f, 1f)),
        new(PersonId.GRASSHOPPER, "grasshopper", 22, 16, false, false, new Rgba(0.5f, 0.8f, 0.2f, 1f)),
        new(PersonId.HEDGEHOG_BOSS, "hedgehog_boss", 46, 34, false, false, new Rgba(0.85f, 0.65f, 0.1f, 1f)),
        new(PersonId.HEALER, "healer", 16, 20, false, false, new Rgba(0.8f, 0.5f, 0.9f, 1f)),
        new(PersonId.TREE, "tree", 32, 46, true, true, new Rgba(0.2f, 0.55f, 0.2f, 1f)),
        new(PersonId.STONE, "stone", 20, 16, true, true, new Rgba(0.6f, 0.6f, 0.6f, 1f)),
        new(PersonId.BUSH, "bush", 20, 16, true, true, new Rgba(0.3f, 0.7f, 0.3f, 1f)),
        new(PersonId.STUMP, "stump", 18, 12, true, true, new Rgba(0.5f, 0.35f, 0.2f, 1f)),
        new(PersonId.BASS_FISHING, "bass_fishing", 16, 16, true, true, new Rgba(0.3f, 0.5f, 0.9f, 1f)),
        new(PersonId.FROG_FISHING, "frog_fishing", 16, 16, true, true, new Rgba(0.3f, 0.7f, 0.6f, 1f)),
    };
}
