/*
 * Checks the small helpers the game leans on: random picks, geometry, item categories, searches
 * for people, preferences, and operations on scene objects and colliders. The tests are
 * independent of each other and mostly compare a helper with a value worked out by hand. Tests
 * that need people or game objects make a Scene before them and keep it reachable to the end, by
 * GC.KeepAlive or by using it last. Random tests seed Rand first, so their results repeat.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests;

public class HelperTests
{
    public HelperTests() => GlobalState.Reset();

    /// <summary>
    /// The comparison includes the value itself, so a value of 37 succeeds on the 38 draws 0 to 37.
    /// A value of 0 still succeeds on a draw of 0, -1 never succeeds, and 99 already covers the
    /// highest draw.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(37)]
    [InlineData(99)]
    [InlineData(100)]
    public void Roll_succeeds_when_the_draw_from_0_to_99_is_at_most_the_value(int value)
    {
        int successes = 0, zeroDraws = 0;
        for (int seed = 0; seed < 3000; seed++)
        {
            Rand.InitState(seed);
            int draw = Rand.Range(0, 100);
            // Seeding again makes Roll see the draw just measured. This holds only while Roll
            // takes Range(0, 100) as its first draw, so another draw ahead of it would break the
            // test.
            Rand.InitState(seed);
            bool roll = Ext.Roll(value);
            Assert.Equal(draw <= value, roll);
            if (roll) successes++;
            if (draw == 0) zeroDraws++;
        }
        if (value < 0) Assert.Equal(0, successes);
        if (value == 0) Assert.Equal(zeroDraws, successes);
        if (value >= 99) Assert.Equal(3000, successes);
    }

    /// <summary>
    /// The distance runs from the centre to the nearest point of the box and must be smaller than
    /// the radius. From (2, 0.5) the nearest point is (1, 0.5) at distance 1, so radius 1 misses
    /// and 1.01 meets. Inside the box the distance is 0, and 0 is not smaller than a radius of 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, false)]   // radius 0 never meets, even inside
    [InlineData(0.5f, 0.5f, 0.1f, true)]  // inside
    [InlineData(1f, 0.5f, 0.01f, true)]   // centred on the right edge
    [InlineData(2f, 0.5f, 1f, false)]     // exactly touching: strict
    [InlineData(2f, 0.5f, 1.01f, true)]
    [InlineData(2f, 2f, 1.41f, false)]    // off the corner (1,1): distance 1.414
    [InlineData(2f, 2f, 1.42f, true)]
    public void IntersectCircleAndBounds_against_the_unit_box_at_origin(float x, float y, float r, bool expected)
    {
        var box = Box3.FromMinMax(new Vec3(0, 0, 0), new Vec3(1, 1, 0));
        Assert.Equal(expected, Ext.IntersectCircleAndBounds(new Vec2(x, y), r, box));
    }

    /// <summary>
    /// Two weapons exclude each other whatever their kind, so a bow gives way to a sword. Armor
    /// gives way only to the same kind: a chest piece and a helmet share the armor category and can
    /// both stay on.
    /// </summary>
    [Theory]
    [InlineData(new[] { ItemType.armor, ItemType.chest }, new[] { ItemType.armor, ItemType.helmet }, false)]
    [InlineData(new[] { ItemType.armor, ItemType.helmet }, new[] { ItemType.armor, ItemType.helmet }, true)]
    [InlineData(new[] { ItemType.weapon, ItemType.bow }, new[] { ItemType.weapon, ItemType.sword }, true)]
    [InlineData(new[] { ItemType.armor, ItemType.helmet }, new[] { ItemType.weapon, ItemType.sword }, false)]
    [InlineData(new[] { ItemType.weapon, ItemType.tool }, new[] { ItemType.weapon }, true)]
    public void NeedUnequip(ItemType[] current, ItemType[] incoming, bool expected)
    {
        // The ids are the same in every row, so the categories alone decide the outcome.
        var a = Item.CreateItem(TestKit.ItemData(ItemId.slime_helmet, current), 1);
        var b = Item.CreateItem(TestKit.ItemData(ItemId.bass_helmet, incoming), 1);
        Assert.Equal(expected, a.NeedUnequip(b));
    }

    /// <summary>
    /// Each wanted entry needs its own match: two helmets are not contained in a list with one. For
    /// an empty set, "all" is true and "one or more" is false.
    /// </summary>
    [Fact]
    public void ContainsAll_counts_repeats_and_empty_sets_are_trivial()
    {
        var list = new List<ItemType> { ItemType.armor, ItemType.helmet };
        Assert.True(list.ContainsAll(Array.Empty<ItemType>()));
        Assert.False(list.ContainsOneOrMore(Array.Empty<ItemType>()));
        Assert.True(list.ContainsAll(new[] { ItemType.helmet }));
        Assert.False(list.ContainsAll(new[] { ItemType.helmet, ItemType.helmet }));
        Assert.True(list.ContainsOneOrMore(new[] { ItemType.boots, ItemType.armor }));
    }

    [Fact]
    public void FindClosestPerson_skips_its_team_and_anyone_9999_away()
    {
        var scene = new Scene();
        var founder = TestKit.MakePerson("hero", 0, Vec3.zero);
        TestKit.MakePerson("friend", 0, new Vec3(1, 0, 0));
        Assert.Null(KorvexUtils.FindClosestPerson(founder));

        // The only person of another team stands beyond the 9999 limit, so the search still finds
        // nobody.
        TestKit.MakePerson("far", 1, new Vec3(10000, 0, 0));
        Assert.Null(KorvexUtils.FindClosestPerson(founder));

        // In the plane this person is 3 away. Counting z would make it about 5.83, and the one at
        // (-3, 0, 0) would win instead. It must also be made before that one, because the first of
        // two equals is kept.
        var near = TestKit.MakePerson("near", 1, new Vec3(0, 3, 5)); // z is ignored
        TestKit.MakePerson("tie", 2, new Vec3(-3, 0, 0));            // equal distance: first found wins
        // At about 1.41 this is the nearest of all, so the result shows that inactive objects are
        // left out.
        var hidden = TestKit.MakePerson("hidden", 1, new Vec3(1, 1, 0));
        hidden.gameObject.SetActive(false);
        Assert.Same(near, KorvexUtils.FindClosestPerson(founder));
        GC.KeepAlive(scene);
    }

    [Fact]
    public void Person_directions_use_box_centres_and_distances_are_planar()
    {
        var scene = new Scene();
        var a = TestKit.MakePerson("a", 0, new Vec3(0, 0, 3));
        var b = TestKit.MakePerson("b", 1, new Vec3(3, 4, -2));
        // Moves the centre of a's box to (0, 1), so the direction to (3, 4) is along (3, 3). The
        // distance still uses the positions, 3 across and 4 up, which gives 5 and ignores both the
        // offset and the z values.
        a.GetComponent<BoxCollider2D>()!.offset = new Vec2(0, 1);
        var dir = a.DirectionTo(b);
        Assert.Equal(new Vec3(1, 1, 0).normalized, dir);
        Assert.Equal(5f, a.DistanceTo(b), 5);
        // The direction to oneself has no length to divide by and must come out as zero, not as
        // NaN.
        Assert.Equal(Vec3.zero, a.DirectionTo(a));
        Assert.Equal(0f, a.getBounds().center.z);
        GC.KeepAlive(scene);
    }

    /// <summary>
    /// The reach is compared with the near edge of the target's box. The target is 4 wide, so
    /// centred at 4 its edge is at 4 - 2 = 2, within the atkdst of 3; centred at 6 the edge is at 4
    /// and out of reach. The centre is beyond 3 in both cases.
    /// </summary>
    [Fact]
    public void IntersectAtkDst_reaches_a_large_target_by_its_edge()
    {
        var scene = new Scene();
        var you = TestKit.MakePerson("you", 0, Vec3.zero);
        you.statusList.AddStatus(TestKit.Stat(StatusType.atkdst, 3));
        you.statusList.AddStatus(TestKit.Stat(StatusType.viewdst, 10));
        var big = TestKit.MakePerson("big", 1, new Vec3(4, 0, 0), new Vec2(4, 4));
        Assert.True(you.IntersectAtkDst(big));      // edge at x = 2
        big.transform.position = new Vec3(6, 0, 0);  // edge at x = 4
        Assert.False(you.IntersectAtkDst(big));
        GC.KeepAlive(scene);
    }

    [Fact]
    public void PrintConditions_lists_each_condition_with_general_numbers()
    {
        var scene = new Scene();
        var node = TestKit.MakePerson("stone", 1, Vec3.zero);
        node.Data = new PersonData
        {
            id = PersonId.STONE,
            attackCondition = { TestKit.Stat(StatusType.dig, 2), TestKit.Stat(StatusType.dmg, 0.5f) },
        };
        // Each condition takes one line in list order, with a space after the number before the
        // newline. That trailing space is part of the expected text.
        Assert.Equal("dig 2 \ndmg 0.5 \n", node.PrintConditions());
        Assert.False(node.IsHero());
        // Swapping the record turns the same person into the hero, so IsHero goes by the id in
        // Data and not by the object's name.
        node.Data = new PersonData { id = PersonId.HERO };
        Assert.True(node.IsHero());
        GC.KeepAlive(scene);
    }

    [Fact]
    public void MyPrefs_default_for_a_missing_key_and_only_1_is_true()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bw-prefs-" + Guid.NewGuid().ToString("N"));
        // The directory must be switched before Reload, so that the preferences are read from the
        // new, empty place and both defaults below can show.
        AppPaths.OverrideDataDirectory(dir);
        Prefs.Reload();
        try
        {
            Assert.True(MyPrefs.LoadBoolean(Keys.Music, true));
            Assert.False(MyPrefs.LoadBoolean(Keys.Music, false));
            MyPrefs.SaveBoolean(Keys.Sound, true);
            Assert.True(MyPrefs.LoadBoolean(Keys.Sound, false));
            // The key now exists, so the default of true no longer applies, and 2 does not count
            // as true although it is not zero.
            Prefs.SetInt(Keys.Blood, 2);
            Assert.False(MyPrefs.LoadBoolean(Keys.Blood, true));
        }
        finally
        {
            // The override is static and would leak into later tests, so it is undone even when an
            // assertion fails. The directory is deleted last, after the preferences have been
            // reloaded from elsewhere.
            AppPaths.OverrideDataDirectory(null);
            Prefs.Reload();
            Directory.Delete(dir, true);
        }
    }

    public static TheoryData<string, Func<string>> Picks => new()
    {
        { "element", () => KorvexUtils.RandomElement(new[] { "a", "b", "c", "d", "e" }) },
        { "enum", () => KorvexUtils.RandomEnum<ItemType>().ToString() },
        { "item", () => KorvexUtils.RandomItem(new List<string> { "a", "b", "c", "d", "e" }) },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void Random_picks_repeat_with_the_seed_and_reach_every_choice(string kind, Func<string> pick)
    {
        // Seeds once and then makes 200 picks, so the whole sequence depends on the seed alone.
        List<string> Run(int seed)
        {
            Rand.InitState(seed);
            return Enumerable.Range(0, 200).Select(_ => pick()).ToList();
        }

        var first = Run(11);
        Assert.Equal(first, Run(11));
        Assert.NotEqual(first, Run(12));
        // The enum's count is read from the type, so new ItemType members are covered without an
        // edit. All choices must turn up within the 200 picks, which a much larger enum might not
        // manage.
        int choices = kind == "enum" ? Enum.GetValues<ItemType>().Length : 5;
        Assert.Equal(choices, first.Distinct().Count());
    }

    /// <summary>
    /// Assert.Throws accepts only the exact exception type. RandomItem and RemoveRandom give an
    /// IndexOutOfRangeException with their own message, while RandomElement gives an
    /// ArgumentOutOfRangeException.
    /// </summary>
    [Fact]
    public void Random_picks_fail_clearly_on_empty_lists()
    {
        var empty = new List<int>();
        Assert.Equal("Cannot select a random item from an empty list", Assert.Throws<IndexOutOfRangeException>(() => KorvexUtils.RandomItem(empty)).Message);
        Assert.Equal("Cannot remove a random item from an empty list", Assert.Throws<IndexOutOfRangeException>(() => empty.RemoveRandom()).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => KorvexUtils.RandomElement(empty));

        var list = new List<int> { 7, 8, 9 };
        int taken = KorvexUtils.RemoveRandom(list);
        Assert.Equal(2, list.Count);
        Assert.DoesNotContain(taken, list);
        Assert.Contains(KorvexUtils.RandomItem(list), list);
        Assert.Contains(KorvexUtils.RandomElement(list), list);
        Assert.True(Enum.IsDefined(KorvexUtils.RandomEnum<ItemType>()));
    }

    [Fact]
    public void Team_colours_and_angles()
    {
        Assert.Equal(Rgba.green, KorvexUtils.TeamColor(0));
        Assert.Equal(Rgba.red, KorvexUtils.TeamColor(1));
        Assert.Equal(Rgba.blue, KorvexUtils.TeamColor(2));
        // Only teams 0 to 2 have a colour; another number throws and does not fall back to a
        // default.
        Assert.Throws<KeyNotFoundException>(() => KorvexUtils.TeamColor(3));
        Assert.Equal(new Rgba(1, 0, 0, 0.25f), KorvexUtils.Colors.AlphaColor(Rgba.red, 0.25f));
        Assert.Equal(135f, KorvexUtils.GetAngle2D(new Vec2(-1, 1)), 4);
        // The two angle helpers use different ranges: straight down is -90 from GetAngle2D but 270
        // from Angle, so they cannot be swapped without adjusting the callers.
        Assert.Equal(-90f, KorvexUtils.GetAngle2D(new Vec2(0, -1)), 4);
        Assert.Equal(270f, new Vec2(0, -1).Angle(), 4);
        Assert.Equal(new Vec2(0, 1), Ext.getDir(90));
        // A vector counts as zero below a small tolerance, which these two lines place between
        // 0.000009 and 0.00002.
        Assert.True(new Vec2(0.000009f, 0).IsZero());
        Assert.False(new Vec2(0.00002f, 0).IsZero());
    }

    [Fact]
    public void RandomPointInArea_stays_in_the_square()
    {
        var scene = new Scene();
        var go = new GameObject("area");
        go.transform.position = new Vec3(10, -5, 0);
        for (int i = 0; i < 200; i++)
        {
            // The second argument is half the side of the square: around (10, -5) a value of 2
            // gives x from 8 to 12 and y from -7 to -3.
            var p = KorvexUtils.RandomPointInArea(go, 2);
            Assert.InRange(p.x, 8f, 12f);
            Assert.InRange(p.y, -7f, -3f);
        }
        GC.KeepAlive(scene);
    }

    [Fact]
    public void GetBounds_unites_enabled_renderers_of_active_objects()
    {
        var scene = new Scene();
        var view = new GameObject("view");
        Assert.Equal(new Box3(Vec3.zero, Vec3.zero), view.GetBounds());

        // 16 pixels at 16 pixels per unit make a square of 1 unit, and the middle pivot spreads it
        // 0.5 to each side.
        var sprite = new Sprite("s", Texture.White, 0, 0, 16, 16, new Vec2(0.5f, 0.5f), 16f);
        view.AddComponent<SpriteRenderer>().sprite = sprite;                    // (-0.5,-0.5)..(0.5,0.5)
        var child = new GameObject("child");
        child.transform.SetParent(view.transform, false);
        child.transform.localPosition = new Vec3(3, 0, 0);
        child.AddComponent<SpriteRenderer>().sprite = sprite;                   // (2.5,-0.5)..(3.5,0.5)
        var off = new GameObject("off");
        off.transform.SetParent(view.transform, false);
        // If this inactive child were counted, the left edge would be at -9.5 and not at -0.5.
        off.transform.localPosition = new Vec3(-9, 0, 0);
        off.AddComponent<SpriteRenderer>().sprite = sprite;
        off.SetActive(false);
        var disabled = view.AddComponent<SpriteRenderer>();
        disabled.sprite = sprite;
        disabled.enabled = false;
        // Moved only after everything is attached, so the bounds must follow the current
        // transforms: y becomes 9.5 to 10.5, while x runs from the view's left edge to the child's
        // right edge at 3.5.
        view.transform.position = new Vec3(0, 10, 0);

        var b = view.GetBounds();
        Assert.Equal(new Vec3(-0.5f, 9.5f, 0), b.min);
        Assert.Equal(new Vec3(3.5f, 10.5f, 0), b.max);
        GC.KeepAlive(scene);
    }

    [Fact]
    public void Scene_object_helpers()
    {
        var scene = new Scene();
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.transform.SetParent(root.transform, false);
        var deep = new GameObject("deep");
        deep.transform.SetParent(a.transform, false);
        deep.SetActive(false);
        // The search goes below direct children, includes inactive objects and, as the next line
        // shows, the starting object itself.
        Assert.Same(deep, root.FindObject("deep"));
        Assert.Same(root, root.FindObject("root"));
        Assert.Null(root.FindObject("nope"));

        root.SetScale(1.5f);
        // Scaling sets x and y and leaves z at 0, not at 1.
        Assert.Equal(new Vec3(1.5f, 1.5f, 0), root.transform.localScale);
        KorvexUtils.SetRotation2D(root, new Vec2(0, 1), 10);
        // The direction (0, 1) is 90 degrees, and the extra 10 is added to it.
        Assert.Equal(100f, root.transform.rotation, 4);

        a.transform.position = new Vec3(3, 4, 9);
        Assert.Equal(new Vec2(0.6f, 0.8f), root.DirectionTo(a));
        // The limit is inclusive: (3, 4) is exactly 5 away and counts as close, while (3, 4.1) is
        // about 5.08 away. The z of 9 plays no part.
        Assert.True(root.IsClose(a, 5f));
        Assert.False(root.IsClose(new Vec2(3, 4.1f), 5f));

        var box = root.AddComponent<BoxCollider2D>();
        box.size = new Vec2(2, 4);
        // On colliders SetScale multiplies the present shape, so calling it twice would scale
        // twice.
        box.SetScale(2);
        Assert.Equal(new Vec2(4, 8), box.size);
        var circle = root.AddComponent<CircleCollider2D>();
        circle.radius = 0.5f;
        circle.SetScale(3);
        Assert.Equal(1.5f, circle.radius, 5);
        var poly = root.AddComponent<PolygonCollider2D>();
        poly.points = new[] { new Vec2(0, 0), new Vec2(1, 0), new Vec2(0, 2) };
        poly.SetScale(2);
        Assert.Equal(new Vec2(0, 4), poly.points[2]);

        // Clear only marks the children; they are destroyed during the next scene step, so code
        // that runs before it still finds them alive. The root itself stays.
        root.Clear();
        Assert.False(a.IsDestroyed);
        scene.Step(0.1f);
        Assert.True(a.IsDestroyed);
        Assert.False(root.IsDestroyed);
    }

    [Fact]
    public void Orthographic_bounds_follow_the_camera_and_screen()
    {
        var scene = new Scene();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 5;
        cam.transform.position = new Vec3(2, 3, -10);
        Screen.width = 1280; Screen.height = 720;
        // orthographicSize is half the height, so the view is 10 high, and 15 after the factor of
        // 1.5. The width follows the screen's shape: 10 * 1280 / 720 * 1.5 is about 26.67. The
        // centre takes the camera's x and y but has z 0, not -10.
        var b = cam.CalcOrthographicBounds(1.5f);
        Assert.Equal(new Vec3(2, 3, 0), b.center);
        Assert.Equal(2f * 5 * 1280 / 720 * 1.5f, b.size.x, 4);
        Assert.Equal(15f, b.size.y, 4);
        GC.KeepAlive(scene);
    }

    [Fact]
    public void ToEvent_names_the_item_and_offers_it()
    {
        var e = Item.CreateItem(TestKit.ItemData(ItemId.slime_bow, new[] { ItemType.weapon, ItemType.bow }), 1).ToEvent();
        Assert.Equal("slime_bow", e.Title);
        Assert.Equal("Add to inventory", e.Description);
    }

    [Fact]
    public void getPerson_finds_the_nearest_ancestor()
    {
        var scene = new Scene();
        var p = TestKit.MakePerson("p", 1, Vec3.zero);
        var part = new GameObject("part");
        part.transform.SetParent(p.transform, false);
        // The part has no person of its own, so the search climbs to its parent. An object without
        // such an ancestor gives null, and so does a null argument, without an exception.
        Assert.Same(p, KorvexUtils.getPerson(part));
        Assert.Null(KorvexUtils.getPerson(new GameObject("loose")));
        Assert.Null(KorvexUtils.getPerson(null));
        GC.KeepAlive(scene);
    }
}
