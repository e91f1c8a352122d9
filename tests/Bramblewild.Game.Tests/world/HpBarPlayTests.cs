/*
 * Plays the shipped scene through Play: the hero strikes one person, then gets a slowing status,
 * and the bar and icon are read straight from the components.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

/// <summary>The HP bars and effect icons as the shipped scene wires them.</summary>
public sealed class HpBarPlayTests : IDisposable
{
    private readonly Play _play = new();

    public void Dispose() => _play.Dispose();

    [Fact]
    public void A_struck_person_in_the_game_shows_a_pooled_bar_and_the_slowed_hero_an_icon()
    {
        _play.Step(2);
        var hero = _play.Hero;
        // First throws when nobody in the scene can be hit by the hero, so the scene must hold at
        // least one such person.
        var victim = _play.Scene.FindObjectsOfType<Person>().First(p => hero.CheckCanHitTo(p));
        Assert.True(victim.Hit(hero));
        var bar = victim.HpSlider;
        Assert.NotNull(bar);
        Assert.Same(Pool.Instance.transform, bar!.transform.parent);
        Assert.Equal(KorvexUtils.TeamColor(victim.statusList.Team), bar.fill!.color);
        _play.Step(2);
        Assert.True(bar.Slider!.value < 1f);

        hero.statusList.AddStatus(new Status
        {
            DataId = StatusDataId.dot_slow, type = StatusType.spd, value = -2, timeout = 1000, timeoutMax = 1000,
        });
        var panel = DotProcessing.ins!.GetDotPanel(hero)!;
        // No step runs after AddStatus, so the icon must be there at once; Single also fails if
        // any other status shows an icon.
        Assert.Equal("icon_slow", panel.stats.Values.Single().GetComponent<Image>()!.sprite!.Name);
        hero.statusList.RemoveStatus(s => s.DataId == StatusDataId.dot_slow);
        Assert.Empty(panel.stats);
    }
}
