/*
 * Plays the real world scene through Play, which steps it frame by frame while scripted hands
 * steer, and checks the results a player would see. Each test builds its own Play, sets a goal or
 * an input source, steps, then reads the scene; the order matters, because nothing moves between
 * steps. CollectLoot serves as the goal of the slime fight, and DeathCounter listens to the death
 * events raised during it.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.World;

public sealed class DeathCounter : Component, EventListener<Events.PersonDie>
{
    public int Slimes;
    protected override void OnEnable() => EventManager.AddListener<Events.PersonDie>(this);
    protected override void OnDisable() => EventManager.RemoveListener<Events.PersonDie>(this);
    /// <summary>
    /// Only the plain SLIME kind counts; a person without Data compares as null and is passed over.
    /// </summary>
    public void OnEvent(Events.PersonDie e) { if (e.Person.Data?.id == PersonId.SLIME) Slimes++; }
}

public class PlayThroughTests
{
    /// <summary>Walk to the loot that can be picked up, otherwise stand and let the hero fight.</summary>
    private static Vec2? CollectLoot(Play play)
    {
        // A linear scan for the nearest loot; on equal distances the first one found stays. With
        // nothing to fetch the result is null, the same goal Play starts with, so the hero stands.
        Loot? best = null;
        float bestD = float.MaxValue;
        foreach (var l in play.Scene.FindObjectsOfType<Loot>())
        {
            var c = l.GetComponent<Collider2D>();
            // Loot with no item, or whose collider is missing or disabled, cannot be taken now,
            // and walking to it would hold the hero there in vain.
            if (c is null || !c.enabled || l.Item is null) continue;
            float d = Vec2.Distance((Vec2)l.transform.position, (Vec2)play.Hero.transform.position);
            if (d < bestD) { bestD = d; best = l; }
        }
        return best is null ? null : (Vec2)best.transform.position;
    }

    [Theory]
    [InlineData(11)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_hero_clears_slimes_keeps_their_gel_and_finds_it_again_next_session(int seed)
    {
        using var play = new Play(seed);
        var meadow = play.Area("east_meadow");
        var post = (Vec2)meadow.transform.position + new Vec2(-7f, 0f);
        play.Hands.Goal = () => post;
        Assert.True(play.StepUntil(() => Vec2.Distance((Vec2)play.Hero.transform.position, post) < 0.3f, 10f), "the hero never reached the meadow");
        // Starting from zero gel proves that what is counted later came out of this fight.
        Assert.Equal(0, play.Count(ItemId.gel));

        // Added only after the walk, so slimes that fell on the way are not in the count.
        var deaths = new GameObject("deaths").AddComponent<DeathCounter>();
        play.Hands.Goal = () => CollectLoot(play);
        bool gotGel = play.StepUntil(() => play.Count(ItemId.gel) >= 4, 120f);
        Assert.True(gotGel, $"gel {play.Count(ItemId.gel)}, slimes killed {deaths.Slimes}, hero hp {play.Hero.statusList.CurrentHp}");
        Assert.True(deaths.Slimes >= 2);
        Assert.False(play.Hero.statusList.IsDie);

        // Losing focus saves the bag; the next session's hero starts with exactly that.
        play.Scene.SendApplicationFocus(false);
        var saved = LoadSave.Load();
        // Copied into a list before the next session, since Start replaces play.Hero. Sorting by
        // item id takes the bag's order out of the comparison; entries with the same id keep their
        // relative order.
        var expected = play.Hero.inventory.items.Select(i => (i.Data.id, i.stack, i.Equipped)).OrderBy(x => x.id).ToList();
        Assert.Equal(expected, saved.Select(s => (s.itemId, s.stack, s.equipped)).OrderBy(x => x.itemId).ToList());

        play.Start(seed: 12);
        var again = play.Hero.inventory.items.Select(i => (i.Data.id, i.stack, i.Equipped)).OrderBy(x => x.id).ToList();
        Assert.Equal(expected, again);
    }

    [Fact]
    public void A_fallen_hero_comes_back_at_the_start_with_the_bag_it_had()
    {
        using var play = new Play(seed: 4);
        var first = play.Hero;
        first.inventory.addItem(GoFabric.ins!.createItem(ItemId.gel, 7)!);
        // Far from the start, so that standing at heroStart later can only come from the return.
        first.transform.position = new Vec3(60f, 11f, 0);
        play.Step(2);
        first.Kill();
        play.StepSeconds(1f);
        // One second after the fall no living hero may exist; at 3.5 seconds in all there must be
        // exactly one. The return delay has to stay between the two.
        Assert.DoesNotContain(play.Scene.FindObjectsOfType<Person>(), p => p.IsHero() && !p.statusList.IsDie);
        play.StepSeconds(2.5f);
        // play.Hero is set only by Start and may still be the fallen one, so the living hero is
        // looked up in the scene.
        var next = play.Scene.FindObjectsOfType<Person>().Single(p => p.IsHero() && !p.statusList.IsDie);
        Assert.Equal(next.statusList.MaxHp, next.statusList.CurrentHp);
        Assert.Equal(play.Scene.FindObjectOfType<WorldRoot>()!.Data.heroStart, (Vec2)next.transform.position);
        Assert.Equal(7, next.inventory.items.Where(i => i.Data.id == ItemId.gel).Sum(i => i.stack));
        Assert.NotNull(next.GetComponent<PlayerInput>());
        Assert.Same(next.transform, play.Scene.FindObjectOfType<VirtualCamera>()!.Follow);
    }

    [Fact]
    public void Dragging_on_the_screen_walks_the_hero_and_letting_go_stops_it()
    {
        using var play = new Play(seed: 5);
        var hands = new ScriptedInput();
        // Takes the place of play.Hands, so the hero is now moved by touches alone and goals have
        // no effect.
        Input.Source = hands;
        play.Step(10);
        var from = play.Hero.transform.position;
        // The finger goes down, drags up and rests there (a resting finger reports nothing new).
        hands.Drag(new Vec2(200, 200), new Vec2(200, 260), 6, release: false);
        play.Step(66);
        var moved = play.Hero.transform.position - from;
        // The drag is 60 up and 0 sideways, and the walk must match it: 66 frames are 1.1 seconds,
        // in which he covers more than 1.5 units up and drifts less than 0.3.
        Assert.True(moved.y > 1.5f && MathF.Abs(moved.x) < 0.3f, $"moved {moved}");
        hands.Tap(new Vec2(200, 260));
        play.Step(10);
        // Read 10 frames after the tap, which leaves him time to come to rest before the half
        // second in which he must not move.
        var stopped = play.Hero.transform.position;
        play.Step(30);
        Assert.True(Vec3.Distance(stopped, play.Hero.transform.position) < 0.05f);
    }

    [Theory]
    [InlineData(22.45f, true)]  // just south of the rock: the hero is drawn over it
    [InlineData(24.40f, false)] // just north: the rock hides his feet
    public void A_rock_is_drawn_over_the_hero_only_when_he_stands_behind_it(float y, bool heroInFront)
    {
        using var play = new Play(seed: 8);
        play.Step(3);
        play.Hero.transform.position = new Vec3(33.5f, y, 0f); // the rock of tile (33, 23)
        play.Step(30);
        var order = new List<SpriteRenderer>();
        RenderRegistry.Of(play.Scene)!.Sorted(order);
        int rock = order.FindIndex(r => r.gameObject.name == "rock_33_23");
        // Matching the parent as well as the name picks out the hero's own view from others of
        // that name.
        int hero = order.FindIndex(r => r.gameObject.name == Const.Strings.view && r.transform.parent == play.Hero.transform);
        // FindIndex gives -1 for a missing renderer. Without this check a missing hero would pass
        // the 24.40 case, as -1 is never greater than the rock's index.
        Assert.True(rock >= 0 && hero >= 0);
        Assert.Equal(heroInFront, hero > rock);
    }

    [Fact]
    public void Persons_around_the_start_are_awake_from_the_first_frame_and_far_ones_sleep()
    {
        using var play = new Play(seed: 6);
        play.Step();
        var grove = play.Area("start_grove").gameObject.GetComponentsInChildren<Person>(true);
        // Assert.All passes on an empty list, so the grove must be shown to hold persons first.
        Assert.NotEmpty(grove);
        Assert.All(grove, p => Assert.True(p.gameObject.activeSelf));
        Assert.True(play.Hero.gameObject.activeSelf);
        var boss = play.Area("boss_arena").gameObject.GetComponentsInChildren<Person>(true);
        Assert.All(boss, p => Assert.False(p.gameObject.activeSelf));
    }
}
