/*
 * Checks that the health bar binds to the hero, follows its hit points and takes no notice of
 * other persons. The HUD is built in the constructor, before any hero exists, so binding happens
 * when one is spawned. The bar learns of changes in two ways: by itself as frames are stepped, and
 * at once through event records. Slider and text are read afresh from the HUD after each change.
 */
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui.Hud;

public class HeroHpUITests : IDisposable
{
    private readonly Arena _a = new();
    private readonly HudPanels.Hud _hud;

    public HeroHpUITests() => _hud = HudPanels.Create(_a.fabric);

    public void Dispose() => _a.Dispose();

    private Slider Bar => _hud.hp.GetComponent<Slider>()!;
    private string Count => _hud.hp.GetComponentInChildren<Text>()!.text;

    private static string Expected(Person p) => $"{p.statusList.CurrentHp} / {p.statusList.MaxHp}";

    [Fact]
    public void The_bar_binds_to_the_hero_and_follows_hits_and_heals()
    {
        Assert.Equal("", Count); // inert before the hero
        var hero = _a.Spawn(PersonId.HERO, 0, 0);
        _a.Step(2);
        Assert.Same(hero, _hud.hp.person);
        int max = hero.statusList.MaxHp;
        // The hit below does 4 plus the defence, so more than 4 hit points are needed for the hero
        // to survive it.
        Assert.True(max > 4);
        Assert.Equal($"{max} / {max}", Count);
        Assert.Equal(1f, Bar.value);

        // A hit lands through the stat list; no bus record is needed for the bar to follow it.
        hero.statusList.Hit(4 + hero.statusList.Def);
        _a.Step(2);
        Assert.True(hero.statusList.CurrentHp < max);
        Assert.Equal(Expected(hero), Count);
        Assert.Equal((float)hero.statusList.CurrentHp / max, Bar.value, 4);

        // The value is written straight into the list and no frame is stepped, so the event alone
        // has to redraw the bar.
        hero.statusList.SetValueOrCreateStatus(StatusType.curhp, 0);
        EventManager.TriggerEvent(new Events.SendPerson(hero, PersonAction.UpdateHpBar));
        Assert.Equal(0f, Bar.value);
        Assert.Equal($"0 / {max}", Count);

        hero.statusList.restoreHp();
        EventManager.TriggerEvent(new Events.SendPerson(hero, PersonAction.UpdateHpBar));
        Assert.Equal(1f, Bar.value);
        Assert.Equal($"{max} / {max}", Count);
    }

    [Fact]
    public void Records_for_other_persons_are_ignored()
    {
        var slime = _a.Spawn(PersonId.SLIME, 3, 0);
        _a.Step(2);
        // With no hero yet, a slime that asks to be attached must not claim the empty bar.
        EventManager.TriggerEvent(new Events.SendPerson(slime, PersonAction.AttachToHpBar));
        EventManager.TriggerEvent(new Events.SendPerson(slime, PersonAction.UpdateHpBar));
        Assert.Null(_hud.hp.person);
        Assert.Equal("", Count);

        var hero = _a.Spawn(PersonId.HERO, 0, 0);
        _a.Step(2);
        // The text is remembered before the slime asks again and takes 1000 damage, so any leak
        // from the slime into the bar would change it.
        string shown = Count;
        slime.statusList.SetValueOrCreateStatus(StatusType.curhp, 1);
        EventManager.TriggerEvent(new Events.SendPerson(slime, PersonAction.AttachToHpBar));
        slime.statusList.Hit(1000);
        _a.Step(2);
        Assert.Same(hero, _hud.hp.person);
        Assert.Equal(shown, Count);
        Assert.Equal(Expected(hero), Count);
    }

    [Fact]
    public void A_new_hero_takes_over_and_the_old_one_no_longer_redraws_the_bar()
    {
        var first = _a.Spawn(PersonId.HERO, 0, 0);
        _a.Step(2);
        // The first hero is still in the scene, so the bar must leave a living person for the
        // newer one.
        var second = _a.Spawn(PersonId.HERO, 5, 0);
        _a.Step(2);
        Assert.Same(second, _hud.hp.person);

        // The old hero is changed twice, by value and by hit, and the bar must go on showing the
        // second hero's numbers.
        first.statusList.SetValueOrCreateStatus(StatusType.curhp, 1);
        first.statusList.Hit(1);
        _a.Step(2);
        Assert.Equal(Expected(second), Count);
    }

    [Fact]
    public void The_hud_lets_the_pointer_through_except_for_the_stats_button()
    {
        _a.Step();
        var graphics = new List<Graphic>();
        // The search starts at the parent of the health bar and includes inactive objects, so a
        // HUD graphic under it that catches the pointer makes the list differ.
        _hud.hp.transform.parent!.gameObject.GetComponentsInChildren(graphics, true);
        var hitting = graphics.Where(g => g.raycastTarget).Select(g => g.gameObject.name).ToList();
        Assert.Equal(new[] { "Stats Button" }, hitting);
    }
}
