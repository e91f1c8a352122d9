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

    [Fact]
    public void The_stats_button_toggles_the_panel_and_the_rest_of_the_hud_lets_the_pointer_through()
    {
        Screen.width = 1280;
        Screen.height = 720;
        var hud = HudPanels.Create(_a.fabric);
        _a.Spawn(PersonId.HERO, 0, 0);
        _a.Step();
        var es = EventSystem.current!;
        var button = new Vec2(HudPanels.Margin + 48f, 720f - (HudPanels.Margin + HudPanels.BarHeight + 48f) - 17f);
        Assert.True(es.IsPointerOverWidget(button));
        Assert.False(es.IsPointerOverWidget(new Vec2(150f, 720f - 38f))); // the health bar
        Assert.False(es.IsPointerOverWidget(new Vec2(100f, 720f - 60f))); // the clock

        new ScriptedInput().Tap(button).Wait(1).Play(_a.scene);
        Assert.True(hud.stats.IsShown);
        Assert.False(es.IsPointerOverWidget(new Vec2(100f, 400f))); // the open panel is only a picture
        new ScriptedInput().Tap(button).Wait(1).Play(_a.scene);
        Assert.False(hud.stats.IsShown);
    }
}
