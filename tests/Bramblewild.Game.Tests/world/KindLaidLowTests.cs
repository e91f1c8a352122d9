using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

/// <summary>
/// A whole area of one kind falls at once, so every one of them waits for a second life together: each comes back
/// once (with reuse, as one of the fallen; without, as a new build), never two places at once.
/// </summary>
public class KindLaidLowTests
{
    [Theory]
    [InlineData("deep_forest", PersonId.TREE, true)]
    [InlineData("deep_forest", PersonId.TREE, false)]
    [InlineData("hopper_dunes", PersonId.GRASSHOPPER, true)]
    [InlineData("red_hamster_farm", PersonId.HAMSTER_RED, true)]
    [InlineData("red_hamster_farm", PersonId.HAMSTER_RED, false)]
    public void Every_one_of_a_kind_that_fell_together_comes_back_once(string areaName, PersonId kind, bool reuse)
    {
        using var play = new Play(seed: 4);
        var fabric = play.Scene.FindObjectOfType<GoFabric>()!;
        fabric.reuseObjects = reuse;
        var area = play.Area(areaName);
        var rule = area.spawners.Single(r => r.id == kind);
        rule.spawnTimer.MaxTimerValue = 3f;
        rule.spawnTimer.TimerValue = 3f;
        var hero = play.Hero;
        // Untouchable and harmless: it only keeps the area in view.
        hero.statusList.SetValueOrCreateStatus(StatusType.def, 1000f);
        hero.statusList.SetValueOrCreateStatus(StatusType.dmg, 0f);
        hero.statusList.SetValueOrCreateStatus(StatusType.hp, 100000f);
        hero.statusList.restoreHp();
        var at = area.transform.position;
        hero.transform.position = new Vec3(at.x, at.y - 1f, 0f);
        play.Step(2);

        List<Person> Alive() => area.gameObject.GetComponentsInChildren<Person>(includeInactive: true)
            .Where(p => p.Data?.id == kind && !p.statusList.IsDie && !p.Died).ToList();
        var fallen = Alive();
        Assert.Equal(rule.count, fallen.Count);
        var births = Heard<Events.PersonBorn>.In("births");
        List<Person> Born() => births.Records.Select(e => e.Person).Where(p => p.Data?.id == kind).ToList();
        foreach (var p in fallen) p.KillThroughDefence();
        Assert.True(play.StepUntil(() => Born().Count >= rule.count, 60f), "the area did not fill again");
        play.Step(30);

        var back = Alive();
        var born = Born();
        Assert.Equal(rule.count, born.Count);
        Assert.Equal(rule.count, back.Count);
        Assert.Equal(rule.count, born.Distinct().Count());
        Assert.Equal(born.OrderBy(p => p.InstanceId), back.OrderBy(p => p.InstanceId));
        int again = born.Count(p => fallen.Contains(p));
        Assert.Equal(reuse ? rule.count : 0, again);
    }
}
