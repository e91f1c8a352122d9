/*
 * Follows the guide line that leads a new player through eight goals. The current step is kept in
 * the preferences, and WriteStep stores one and restarts the session so that a test can begin at
 * any goal. Happen then carries out a named deed, after which the line shows a tick for a while
 * before moving on. Step counts from zero while the shown text counts from one. A restart builds a
 * new scene, so the line is looked up again after it.
 */
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui.Hud;

public class GoalLineTests
{
    private static GoalLine Line(Play play) => play.Scene.FindObjectOfType<GoalLine>()!;

    /// <summary>
    /// The step is saved before the restart because the new session reads it as it begins. A stored
    /// 2 opens on the goal shown as number 3.
    /// </summary>
    private static void WriteStep(Play play, int step)
    {
        Prefs.SetInt(GoalLine.StepKey, step);
        Prefs.Save();
        play.Start(seed: 3);
    }

    [Fact]
    public void A_new_player_is_led_from_the_first_goal_which_ticks_off_by_walking_and_is_remembered()
    {
        using var play = new Play(seed: 3);
        play.Step(2);
        var line = Line(play);
        Assert.Equal(0, line.Step);
        Assert.Equal("Goal 1 of 8: " + GoalLine.Texts[0], line.label!.text);
        Assert.True(line.strip!.activeSelf);

        // The target is worked out afresh from wherever the hero stands, so it stays five units
        // ahead and the hero keeps walking until the goal ticks.
        play.Hands.Goal = () => (Vec2)play.Hero.transform.position + new Vec2(0f, 5f);
        Assert.True(play.StepUntil(() => line.Ticking, 5f));
        // A null target stops the walking, so the hero stands still while the tick is shown.
        play.Hands.Goal = () => null;
        Assert.StartsWith("\u2713 Done: ", line.label.text);
        // The done text stays up for TickTime, and only then does the step advance.
        play.StepSeconds(GoalLine.TickTime + 0.1f);
        Assert.Equal(1, line.Step);
        Assert.Equal("Goal 2 of 8: " + GoalLine.Texts[1], line.label.text);

        // Back after a restart: on the same goal.
        play.Start(seed: 3);
        play.Step(2);
        Assert.Equal(1, Line(play).Step);
    }

    [Fact]
    public void Opening_the_bag_ticks_its_goal_and_only_its_goal()
    {
        using var play = new Play(seed: 3);
        WriteStep(play, 2);
        // The scripted keys are installed after WriteStep has started the session, so they are the
        // source this session reads.
        var hands = new ScriptedInput();
        Input.Source = hands;
        play.Step(2);
        var line = Line(play);
        hands.Press(KeyCode.I);
        play.Step(3);
        Assert.False(line.Ticking); // the bag is goal 4; this is goal 3
        // The second press closes the bag again before the next session is started.
        hands.Press(KeyCode.I);
        play.Step(3);

        WriteStep(play, 3);
        hands = new ScriptedInput();
        Input.Source = hands;
        play.Step(2);
        line = Line(play);
        hands.Press(KeyCode.I);
        play.Step(3);
        Assert.True(line.Ticking);
    }

    [Theory]
    [InlineData(1, "hit")]
    [InlineData(2, "wood")]
    [InlineData(4, "tool")]
    [InlineData(5, "stone")]
    [InlineData(6, "armour")]
    [InlineData(7, "boss")]
    public void Each_goal_ticks_off_on_what_it_asks_for_and_not_on_the_others(int step, string done)
    {
        using var play = new Play(seed: 3);
        var cases = new[] { "hit", "wood", "tool", "stone", "armour", "boss" };
        WriteStep(play, step);
        play.Step(2);
        // The five other deeds come first, and none may tick the goal. Only then is the right one
        // done, so a tick must come from that deed alone.
        foreach (var other in cases.Where(c => c != done))
        {
            Happen(play, other);
            play.Step(2);
            Assert.False(Line(play).Ticking, $"goal {step + 1} ticked by {other}");
        }
        Happen(play, done);
        play.Step(2);
        Assert.True(Line(play).Ticking);
        play.StepSeconds(GoalLine.TickTime + 0.1f);
        Assert.Equal(step + 1, Line(play).Step);
        // The stored value moves along with the line. For the boss goal, step 7, it becomes 8,
        // which is past the last goal.
        Assert.Equal(step + 1, Prefs.GetInt(GoalLine.StepKey, -1));
    }

    // What the player does, through the game's own paths where that is short.
    private static void Happen(Play play, string what)
    {
        // These names must match the strings in the test's list, since an unknown one passes
        // through the switch and does nothing.
        var hero = play.Hero;
        var fabric = GoFabric.ins!;
        switch (what)
        {
            case "hit":
                var slime = CreatureBrains.Create(PersonId.SLIME, null)!;
                slime.transform.position = hero.transform.position + new Vec3(1.5f, 0f, 0f);
                play.Step(2);
                Assert.True(slime.Hit(hero)); // the hero's shot lands on the slime
                break;
            case "wood":
            case "stone":
                // Two pieces are dropped at the hero's feet, and the 2.5 seconds give it time to
                // pick them up.
                var item = fabric.createItem(what == "wood" ? ItemId.wood : ItemId.stone, 2)!;
                var at = new GameObject("drop");
                at.transform.position = hero.transform.position;
                fabric.createLoot(item, at.transform);
                play.StepSeconds(2.5f);
                break;
            case "tool":
                // The crafting event is raised directly, so no recipe or materials are needed.
                EventManager.TriggerEvent(new Events.ItemCrafted(hero, fabric.createItem(ItemId.slime_tool, 1)!));
                break;
            case "armour":
                var helmet = fabric.createItem(ItemId.slime_helmet, 1)!;
                hero.inventory.addItem(helmet);
                helmet.Equipped = true; // worn
                play.Step(2);
                // Two frames of wearing the helmet are enough to be noticed. Taking it off keeps
                // it from counting as worn in the deeds that follow.
                helmet.Equipped = false;
                break;
            case "boss":
                var boss = CreatureBrains.Create(PersonId.HEDGEHOG_BOSS, null)!;
                // In sight but out of the bow's reach, so only seeing it happens.
                boss.transform.position = hero.transform.position + new Vec3(6.5f, 0f, 0f);
                // Forty frames, two thirds of a second, give the boss time to be seen. It is then
                // destroyed so that it cannot disturb later deeds.
                play.Step(40);
                Component.Destroy(boss.gameObject);
                break;
        }
    }

    [Fact]
    public void Once_every_goal_is_done_the_line_is_gone_for_good_until_it_is_reset()
    {
        using var play = new Play(seed: 3);
        // Count is one past the last step, so no goal remains and the strip stays off, after
        // another restart too.
        WriteStep(play, GoalLine.Count);
        play.Step(2);
        Assert.False(Line(play).strip!.activeSelf);
        play.Start(seed: 3);
        play.Step(2);
        Assert.False(Line(play).strip!.activeSelf);

        // "Restart the guide" in the settings.
        Assert.NotNull(SettingsScreen.RestartGuide);
        // The settings hold the restart as a delegate, which a running session must have filled
        // in.
        SettingsScreen.RestartGuide!.Invoke();
        play.Step(1);
        Assert.True(Line(play).strip!.activeSelf);
        Assert.Equal(0, Line(play).Step);
        // Starting over removes the stored key instead of writing 0, the state a new player begins
        // in.
        Assert.False(Prefs.HasKey(GoalLine.StepKey));
    }
}
