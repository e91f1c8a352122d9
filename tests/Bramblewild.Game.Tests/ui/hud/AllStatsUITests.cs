using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui.Hud;

public class AllStatsUITests : IDisposable
{
    private readonly Arena _a = new();

    public void Dispose() => _a.Dispose();

    [Fact]
    public void The_panel_starts_hidden_and_lists_the_heros_summed_stats_when_shown()
    {
        var stats = HudPanels.Create(_a.fabric).stats;
        _a.Step();
        Assert.False(stats.IsShown);
        Assert.EndsWith(":R", stats.versionLabel!.text);

        var hero = _a.Spawn(PersonId.HERO, 0, 0);
        _a.Step();
        Assert.Same(hero, stats.TargetPerson);

        stats.Toggle();
        Assert.True(stats.IsShown);
        Assert.Equal(hero.statusList.GetSumLabelString(), stats.text!.text);
        Assert.Contains("hp: ", stats.text.text);
        stats.ShowAll();
        Assert.Equal(hero.statusList.GetAllLabelString(), stats.text.text);
        stats.Toggle();
        Assert.False(stats.IsShown);
    }
}
