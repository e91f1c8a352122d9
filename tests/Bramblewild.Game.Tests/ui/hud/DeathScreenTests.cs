/*
 * Kills the hero in a full game session and follows what comes next: the death screen, the
 * countdown, the return, and the short shield afterwards. Each test starts a session of its own
 * with the same seed. The hero that returns may be a different object, so the tests look it up
 * again through LivingHero after a fall instead of keeping the old reference. Several of them
 * repeat the fall to show that nothing is left over from the one before.
 */
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui.Hud;

public class DeathScreenTests
{
    /// <summary>
    /// Gives null while the hero is down, which the waiting loops use as their signal. A fallen
    /// hero can still be in the scene, so the dead are filtered out, and SingleOrDefault throws if
    /// two living heroes ever exist together.
    /// </summary>
    private static Person? LivingHero(Play play) =>
        play.Scene.FindObjectsOfType<Person>().SingleOrDefault(p => p.IsHero() && !p.statusList.IsDie);

    [Fact]
    public void A_fallen_hero_is_told_who_did_it_that_the_bag_is_safe_and_when_it_returns_shielded()
    {
        using var play = new Play(seed: 4);
        var screen = play.Scene.FindObjectOfType<DeathScreen>()!;
        var hero = play.Hero;
        hero.inventory.addItem(GoFabric.ins!.createItem(ItemId.gel, 5)!);
        hero.transform.position = new Vec3(60f, 11f, 0);
        var slime = CreatureBrains.Create(PersonId.SLIME, null)!;
        slime.transform.position = new Vec3(61f, 11f, 0);
        play.Step(3);
        Assert.False(screen.IsShown);

        // The deadly damage is set only after the screen has been seen hidden, so the three frames
        // before it cannot bring the fatal hit.
        slime.statusList.SetValueOrCreateStatus(StatusType.dmg, 999f);
        Assert.True(hero.Hit(slime));
        play.Step(2);
        Assert.True(hero.statusList.IsDie);
        Assert.True(screen.IsShown);
        Assert.Equal("Defeated by a Slime", screen.killerText!.text);
        var texts = screen.gameObject.GetComponentsInChildren<Text>(true).Select(t => t.text).ToList();
        Assert.Contains(DeathScreen.BagSafe, texts);
        Assert.Equal("Back at the start in 3\u2026", screen.countdownText!.text);
        // A little over one second takes the count from 3 to 2. The 2.2 seconds that follow make
        // 3.3 in all, just past the end of the countdown.
        play.StepSeconds(1.1f);
        Assert.Equal("Back at the start in 2\u2026", screen.countdownText.text);

        play.StepSeconds(2.2f);
        var back = LivingHero(play)!;
        // A new life, whether a new build or the same object put back.
        Assert.Equal(back.statusList.MaxHp, back.statusList.CurrentHp);
        Assert.False(screen.IsShown);
        // Adding up the stacks gives 5 however the bag splits them, so gel that was lost or
        // doubled would show.
        Assert.Equal(5, back.inventory.items.Where(i => i.Data.id == ItemId.gel).Sum(i => i.stack));
        // A moment in which nothing can hurt it, then it is as before.
        var biter = CreatureBrains.Create(PersonId.SLIME, null)!;
        biter.transform.position = back.transform.position + new Vec3(1f, 0f, 0f);
        // The huge hit points keep the slime alive beside the hero for as long as the shield
        // lasts. The new maximum does not fill the current points, so restoreHp is called
        // afterwards.
        biter.statusList.AddStatus(new Status { type = StatusType.hp, value = 100000 });
        play.Step(2);
        biter.statusList.restoreHp();
        Assert.True(back.Protected);
        Assert.False(back.Hit(biter));
        // The extra 0.2 seconds carry the test past the end of the shield, whose component must
        // then be gone so that the same foe can land a hit.
        play.StepSeconds(ReturnProtection.DefaultSeconds + 0.2f);
        Assert.False(back.Protected);
        Assert.Null(back.GetComponent<ReturnProtection>());
        Assert.True(back.Hit(biter));
    }

    [Fact]
    public void Each_fall_names_the_foe_of_that_fall()
    {
        using var play = new Play(seed: 4);
        var screen = play.Scene.FindObjectOfType<DeathScreen>()!;
        var seen = new List<string>();
        // Slime and dark hedgehog come up again after other foes, so a name left from an earlier
        // fall, or one set only once, would give the wrong list.
        foreach (var kind in new[] { PersonId.SLIME, PersonId.HEDGEHOG_DARK, PersonId.SLIME, PersonId.HAMSTER, PersonId.HEDGEHOG_DARK })
        {
            var hero = LivingHero(play)!;
            hero.transform.position = new Vec3(60f, 11f, 0);
            var foe = CreatureBrains.Create(kind, null)!;
            foe.transform.position = new Vec3(61f, 11f, 0);
            play.Step(3);
            foe.statusList.SetValueOrCreateStatus(StatusType.dmg, 999f);
            Assert.True(hero.Hit(foe));
            play.Step(2);
            Assert.True(screen.IsShown);
            seen.Add(screen.killerText!.text);
            // The foe is removed so that it cannot strike the hero that returns or take part in
            // the next fall.
            foe.Kill();
            // Waits for the shield to end as well as for the return, because the next round's hit
            // has to land.
            Assert.True(play.StepUntil(() => LivingHero(play) is { Protected: false }, 10f), $"no hero back after the {kind}");
        }
        Assert.Equal(new[] { "Defeated by a Slime", "Defeated by a Dark hedgehog", "Defeated by a Slime", "Defeated by a Hamster", "Defeated by a Dark hedgehog" }, seen);
    }

    [Fact]
    public void The_first_hero_of_a_session_is_not_shielded()
    {
        using var play = new Play(seed: 4);
        // The shield belongs to a return after a fall, so a fresh hero must have neither the
        // component nor the flag.
        play.Step(2);
        Assert.Null(play.Hero.GetComponent<ReturnProtection>());
        Assert.False(play.Hero.Protected);
    }
    [Fact]
    public void Every_fall_and_return_looks_the_same_the_first_time_as_later()
    {
        using var play = new Play(seed: 4);
        var screen = play.Scene.FindObjectOfType<DeathScreen>()!;
        var lives = new List<string>();
        for (int fall = 0; fall < 3; fall++)
        {
            var hero = LivingHero(play)!;
            var seen = new List<string>();
            // No foe is involved, so all three falls happen in the same way and their records can
            // be compared as text.
            hero.KillThroughDefence();
            play.Step(2);
            Assert.True(screen.IsShown);
            // The screen while the hero is down, second by second.
            while (LivingHero(play) is null)
            {
                seen.Add($"{screen.IsShown} '{screen.killerText!.text}' '{screen.countdownText!.text}'");
                play.StepSeconds(0.5f);
            }
            // The shield frame by frame: protected or not, and how the hero's picture flickers.
            var back = LivingHero(play)!;
            // The loop takes 60 frames to the second and goes on half a second past the shield, so
            // the record also holds the moment it ends.
            for (int f = 0; f < 60 * (ReturnProtection.DefaultSeconds + 0.5f); f++)
            {
                // Only the renderers on the hero's view object are read, and their alpha shows the
                // flicker.
                var look = back.gameObject.GetComponentsInChildren<SpriteRenderer>().Where(r => r.gameObject.name == Const.Strings.view).Select(r => r.color.a);
                seen.Add($"{screen.IsShown} {back.Protected} {back.GetComponent<ReturnProtection>() is not null} {string.Join(",", look)}");
                play.Step();
            }
            lives.Add(string.Join("\n", seen));
        }
        // A record reads: screen shown, protected, shield component present, alpha. These two
        // checks prove that the first life really has a dimmed frame and ends at full alpha;
        // without them three equally empty records would pass.
        Assert.Contains("False True True 0.4", lives[0]);
        Assert.EndsWith("False False False 1", lives[0]);
        Assert.Equal(lives[0], lives[1]);
        Assert.Equal(lives[0], lives[2]);
    }
    [Fact]
    public void After_each_fall_one_range_ring_follows_the_hero_that_came_back()
    {
        using var play = new Play(seed: 4);
        for (int fall = 0; fall < 3; fall++)
        {
            LivingHero(play)!.KillThroughDefence();
            play.Step(2);
            // While the hero is down there must be no ring, so the one found later belongs to the
            // new life.
            Assert.Empty(play.Scene.FindObjectsOfType<AttackDistanceIndicator>());
            Assert.True(play.StepUntil(() => LivingHero(play) is not null, 10f), $"no hero back after fall {fall}");
            play.Step();
            var back = LivingHero(play)!;
            var ring = Assert.Single(play.Scene.FindObjectsOfType<AttackDistanceIndicator>());
            // The hero is moved by hand, and one frame later the ring must stand exactly where it
            // does.
            back.transform.position += new Vec3(2f, 1f, 0f);
            play.Step();
            Assert.Equal(back.transform.position, ring.transform.position);
        }
    }
}
