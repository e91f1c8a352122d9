using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The animation state machines of the persons, one per kind, shared by all its instances.
/// Creatures: Attack (listed first, so its "AttackEvent" decides that the person attacks through the clip),
/// Spawn (default, then Idle), Idle and Walk by "Speed", Die (holds its last frame). Nodes: Idle and Die.
/// </summary>
public static class PersonControllers
{
    /// <summary>Where the attack event sits in the attack clip: the strike frame starts at 60 %.</summary>
    public const float StrikeAt = 0.6f;

    private static readonly Dictionary<string, AnimatorController> s_cache = new(StringComparer.Ordinal);

    public static void Clear() => s_cache.Clear();

    public static AnimatorController For(PersonLook look)
    {
        if (s_cache.TryGetValue(look.Art, out var c)) return c;
        c = look.Node ? Node(look) : Creature(look);
        s_cache[look.Art] = c;
        return c;
    }

    private static AnimationClip Clip(PersonLook look, string anim, bool loop, float fallbackFps, params AnimationClipEvent[] events)
    {
        string name = look.Art + "_" + anim;
        var frames = PlaceholderArt.Frames(name, look.Width, look.Height, look.Placeholder, 1f / look.Height);
        float fps = PlaceholderArt.Fps(name, fallbackFps);
        float length = frames.Length == 1 && Sprites.FindAnimation(name) is null ? 1f / fallbackFps * 5f : frames.Length / fps;
        var clip = new AnimationClip(name, frames, length, loop);
        foreach (var e in events) clip.AddEvent(e with { time = e.time * length });
        return clip;
    }

    private static AnimatorController Creature(PersonLook look)
    {
        var c = new AnimatorController(look.Art);
        var attack = c.AddState(AnimationKey.AttackName, look.Id == PersonId.GRASSHOPPER
            ? HopClip(look)
            : Clip(look, "attack", false, 10f, new AnimationClipEvent(StrikeAt, AnimationEventHandler.FunctionName, AnimationEvent.Attack)));
        attack.exitState = "Idle";
        var spawn = c.AddState("Spawn", Clip(look, "spawn", false, 12f));
        spawn.exitState = "Idle";
        c.AddState("Idle", Clip(look, "idle", true, 5f));
        c.AddState("Walk", Clip(look, "walk", true, 8f));
        c.AddState(AnimationKey.DieName, Clip(look, "death", false, 8f)).holdLastFrame = true;
        c.defaultState = "Spawn";
        c.AddTransition("Idle", "Walk", AnimatorCondition.Greater("Speed", 0.5f));
        c.AddTransition("Walk", "Idle", AnimatorCondition.Less("Speed", 0.5f));
        c.AddTransition(null, AnimationKey.AttackName, AnimationKey.AttackName);
        c.AddTransition(null, AnimationKey.DieName, AnimationKey.DieName);
        return c;
    }

    /// <summary>Length of the hopper's jump clip at speed 1; it plays at the hopper's speed, 2.5 in the catalogue.</summary>
    public const float HopClipLength = 2.6f;

    /// <summary>
    /// The hopper's attack is its jump: "Jump" as it takes off, "Landing" just after a one-second leap at its
    /// catalogue speed has ended.
    /// </summary>
    private static AnimationClip HopClip(PersonLook look)
    {
        var frames = Clip(look, "attack", false, 10f).frames;
        return new AnimationClip(look.Art + "_attack", frames, HopClipLength, false,
            new AnimationClipEvent(0.02f * HopClipLength, AnimationEventHandler.FunctionName, AnimationEvent.Jump),
            new AnimationClipEvent(0.97f * HopClipLength, AnimationEventHandler.FunctionName, AnimationEvent.Landing));
    }

    private static AnimatorController Node(PersonLook look)
    {
        var c = new AnimatorController(look.Art);
        AnimationClip idle, death;
        if (look.Id == PersonId.STUMP)
        {
            // The stump has stills only: whole, then dug out step by step. Its idle shows no frame of its own,
            // so the picture the stump picked for itself stays.
            idle = new AnimationClip("stump_idle", Array.Empty<Sprite>(), 1f, true);
            death = new AnimationClip("stump_death", new[] { Still("stump_1", look), Still("stump_2", look), Still("stump_3", look) }, 0.375f, false);
        }
        else
        {
            idle = Clip(look, "idle", true, 5f);
            death = Sprites.FindAnimation(look.Art + "_death") is not null || look.Art is "tree" or "stone" or "bush"
                ? Clip(look, "death", false, 10f)
                : new AnimationClip(look.Art + "_death", idle.frames, 0.4f, false);
        }
        c.AddState("Idle", idle);
        c.AddState(AnimationKey.DieName, death).holdLastFrame = true;
        c.defaultState = "Idle";
        c.AddTransition(null, AnimationKey.DieName, AnimationKey.DieName);
        return c;
    }

    private static Sprite Still(string name, PersonLook look) => PlaceholderArt.Get(name, look.Width, look.Height, look.Placeholder, false, 1f / look.Height);
}
