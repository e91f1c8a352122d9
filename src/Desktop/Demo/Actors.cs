/*
 * Assembles characters and props from sprites and clips looked up by name. Spawn and Prop each
 * place an object at z 0 and hang a shadow under it; Spawn also adds an animator, with a state
 * machine from Controller unless the caller supplies one. Callers steer the returned animator
 * through the two parameter names held here.
 */
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Demo;

/// <summary>Builds animated characters from the shipped atlases.</summary>
public static class Actors
{
    public const string SpeedParameter = "Speed";
    public const string AttackTrigger = "Attack";

    /// <summary>Idle, walk while Speed is above 0.1, and a one-shot attack on the Attack trigger.</summary>
    public static AnimatorController Controller(string kind)
    {
        // The kind is a name prefix: "slime" looks up slime_idle, slime_walk and slime_attack.
        var c = new AnimatorController(kind);
        c.AddState("idle", AnimationClip.FromSprites(kind + "_idle"));
        c.AddState("walk", AnimationClip.FromSprites(kind + "_walk"));
        c.AddState("attack", AnimationClip.FromSprites(kind + "_attack"));
        // Both comparisons are strict, so a speed of exactly 0.1 keeps the current state.
        c.AddTransition("idle", "walk", AnimatorCondition.Greater(SpeedParameter, 0.1f));
        c.AddTransition("walk", "idle", AnimatorCondition.Less(SpeedParameter, 0.1f));
        // With null as the source the trigger is not tied to one state, so an attack can start
        // from idle or walk.
        c.AddTransition(null, "attack", AttackTrigger);
        return c;
    }

    /// <summary>A sprite object playing <paramref name="kind"/>'s idle, with its ground shadow.</summary>
    public static Animator Spawn(string kind, Vec2 at, string? name = null, AnimatorController? controller = null)
    {
        var go = new GameObject(name ?? kind);
        go.transform.position = new Vec3(at.x, at.y, 0f);
        Shadow(go.transform);
        go.AddComponent<SpriteRenderer>().sprite = Sprites.Get(kind + "_idle_0");
        var anim = go.AddComponent<Animator>();
        // Passing a controller lets several characters share one instead of building the clips and
        // states again for each.
        anim.runtimeAnimatorController = controller ?? Controller(kind);
        return anim;
    }

    /// <summary>A still sprite standing on the ground (nodes, props).</summary>
    public static SpriteRenderer Prop(string sprite, Vec2 at, string? name = null)
    {
        var go = new GameObject(name ?? sprite);
        go.transform.position = new Vec3(at.x, at.y, 0f);
        Shadow(go.transform);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprites.Get(sprite);
        return r;
    }

    public static void Shadow(Transform parent)
    {
        var s = new GameObject("shadow");
        // False keeps the shadow's local position, so it sits at the parent's origin wherever the
        // parent stands.
        s.transform.SetParent(parent, false);
        var r = s.AddComponent<SpriteRenderer>();
        r.sprite = Sprites.Get("fx_shadow");
        // With y sorting off, the fixed order of -1 keeps the shadow beneath sprites of order 0.
        r.sortingOrder = -1;
        r.sortByY = false;
        r.color = new Rgba(1f, 1f, 1f, 0.6f);
    }
}
