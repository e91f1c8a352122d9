/*
 * Checks the static GameHooks in two conditions: installed by the full game scene, and reset to
 * their defaults. The second test provokes a loot drop and a weapon creation, then reads the
 * fallback messages from the log.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

/// <summary>The static hooks of the play layer: the game scene installs them, and a missing one says so.</summary>
public class GameHooksTests
{
    [Fact]
    public void The_game_scene_installs_every_hook()
    {
        GameHooks.RestoreDefaults();
        Assert.Equal(3, GameHooks.Missing().Count);
        using var play = new Play(seed: 1);
        Assert.Empty(GameHooks.Missing());
    }

    [Fact]
    public void A_missing_hook_does_the_safe_thing_and_logs_one_line_naming_it()
    {
        using var arena = new Arena();
        // Comes after the arena is built, so that hooks set during its construction are cleared
        // too.
        GameHooks.RestoreDefaults();
        var slime = arena.Spawn(PersonId.SLIME, 0f, 0f);
        arena.Step(3);
        int before = Log.Recent.Count;
        slime.Kill();
        arena.Step();
        // Skips what was logged before the kill, so exactly one line must come from this death.
        var said = Log.Recent.Skip(before).Where(l => l.Contains("loot dropper", StringComparison.Ordinal)).ToList();
        Assert.Single(said);
        Assert.Contains("not dropped", said[0]);

        var weapon = WeaponTemplates.AddWeaponComponent(ItemId.short_sword, new GameObject("held"));
        // IsType demands the exact class; a subclass such as Sword would fail.
        Assert.IsType<Weapon>(weapon);
        Assert.Contains(Log.Recent, l => l.Contains("short_sword", StringComparison.Ordinal) && l.Contains("plain weapon", StringComparison.Ordinal));
    }
}
