/*
 * Tests the registry's view query: which renderers it returns, in what order, and with what
 * position and sprite. Seen runs the query for a view centred where the caller asks, and FullSort
 * gives the order of the whole scene to compare with. Most tests change something between two
 * looks, because the registry keeps places and the last order from one look to the next and has to
 * follow the change. Random tests use fixed seeds, so a failure repeats. The constructor's grid
 * flag lets a derived class run the same tests over the grid.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

/// <summary>What a view shows: the renderers a host draws, found from the places the registry keeps.</summary>
public class VisibleRenderersTests
{
    // A view 20 x 10 units around the origin; the test sprite is one unit square (16 px at 16 px a unit).
    internal const float HalfW = 10f, HalfH = 5f, MissingReach = 0.5f;
    internal static readonly Sprite Square = new("square", Texture.White, 0, 0, 16, 16, new Vec2(0.5f, 0.5f), 16f);
    /// <summary>
    /// 64 px at 16 px a unit makes it 4 units wide and 1 high. The larger side sets the reach both
    /// across and up, so it shows from 4 units beyond any edge.
    /// </summary>
    internal static readonly Sprite Wide = new("wide", Texture.White, 0, 0, 64, 16, new Vec2(0.5f, 0.5f), 16f);

    /// <summary>
    /// Objects are made without naming a scene, yet Seen and FullSort look only in this one, so it
    /// must exist before a test makes its first renderer.
    /// </summary>
    private readonly Scene _scene;

    public VisibleRenderersTests() : this(grid: false) { }

    /// <summary>With <paramref name="grid"/>, the view reads the grid and builds on the last order as a crowded scene's does.</summary>
    protected VisibleRenderersTests(bool grid)
    {
        GlobalState.Reset();
        _scene = new Scene();
        // Which path a view takes otherwise depends on how many renderers there are or show, and
        // these tests mostly have few. Forcing it on is what makes the derived class test the grid
        // at all.
        RenderRegistry.Of(_scene)!.AlwaysGrid = grid;
    }

    /// <summary>
    /// Sets the world position after parenting, so x and y mean the same with or without a parent.
    /// A null sprite argument gives Square, so a test that wants no picture has to clear the sprite
    /// afterwards.
    /// </summary>
    internal static SpriteRenderer Renderer(string name, float x, float y, Transform? parent = null, Sprite? sprite = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = new Vec3(x, y, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite ?? Square;
        return r;
    }

    /// <summary>
    /// Gives names in draw order, back first, so a comparison with an array checks the order as
    /// well as the choice.
    /// </summary>
    private string[] Seen(float cx = 0f, float cy = 0f)
    {
        var list = new List<SpriteRenderer>();
        RenderRegistry.Of(_scene)!.Visible(cx, cy, HalfW, HalfH, MissingReach, list);
        return list.Select(r => r.name).ToArray();
    }

    /// <summary>
    /// Takes no account of the view, so callers either keep everything in view or filter the names
    /// before comparing.
    /// </summary>
    private string[] FullSort()
    {
        var list = new List<SpriteRenderer>();
        RenderRegistry.Of(_scene)!.Sorted(list);
        return list.Select(r => r.name).ToArray();
    }

    /// <summary>
    /// The limit is half the view plus the reach, which is the picture's larger side times the
    /// larger scale without its sign. Scale 1 gives 10 + 1 = 11 across and 5 + 1 = 6 up; scale 3
    /// gives 13 across; scale 6 gives 16 and 11. The case at 3e38 is near the largest float, about
    /// 3.4e38.
    /// </summary>
    [Theory]
    // Inside, and just inside or outside the view grown by the picture's reach (one unit for the square).
    [InlineData(0f, 0f, 1f, true)]
    [InlineData(10.9f, 0f, 1f, true)]
    [InlineData(11.1f, 0f, 1f, false)]
    [InlineData(-11.1f, 0f, 1f, false)]
    [InlineData(0f, 5.9f, 1f, true)]
    [InlineData(0f, -6.1f, 1f, false)]
    [InlineData(10.9f, 5.9f, 1f, true)]
    // Scaled three times, it still shows from three units beyond the edge; a mirrored scale reaches as far.
    [InlineData(12.9f, 0f, 3f, true)]
    [InlineData(13.1f, 0f, 3f, false)]
    [InlineData(12.9f, 0f, -3f, true)]
    // Six times, it reaches farther than the squares the places are kept in.
    [InlineData(15.9f, 0f, 6f, true)]
    [InlineData(16.1f, 0f, 6f, false)]
    [InlineData(0f, -10.9f, 6f, true)]
    [InlineData(0f, -11.1f, 6f, false)]
    // Very far off.
    [InlineData(1e9f, 0f, 1f, false)]
    [InlineData(-3e38f, 3e38f, 1f, false)]
    public void A_renderer_shows_when_its_picture_can_reach_into_the_view(float x, float y, float scale, bool shows)
    {
        var r = Renderer("r", x, y);
        // Scaled only after it was placed and given its sprite, so the reach must follow a later
        // change of scale.
        r.transform.localScale = new Vec3(scale, scale, 1f);
        Assert.Equal(shows, Seen().Contains("r"));
    }

    [Theory]
    // Beside each edge, two to three units out: a one-unit picture there does not reach in; grown four times it does.
    [InlineData(12.5f, 0f)]
    [InlineData(-12.5f, 0f)]
    [InlineData(0f, 8.5f)]
    [InlineData(0f, -8.5f)]
    [InlineData(12.5f, 8.5f)]
    [InlineData(-12.5f, -8.5f)]
    public void A_picture_that_grows_where_it_stands_shows_once_it_reaches_in_beside_a_small_one(float x, float y)
    {
        // Half a unit farther out on each axis that is not zero, as Sign(0) is 0. From (12.5, 8.5)
        // it lands on (13, 9); at scale 4 the limits are 14 and 9, so it lies exactly on the upper
        // limit, which counts as in view.
        var small = Renderer("small", x + MathF.Sign(x) * 0.5f, y + MathF.Sign(y) * 0.5f);
        var grows = Renderer("grows", x, y);
        Assert.Empty(Seen());
        grows.transform.localScale = new Vec3(4f, 4f, 1f);
        Assert.Equal(new[] { "grows" }, Seen());
        // Shrinking has to take it out again, so a reach that only ever grew would fail here.
        grows.transform.localScale = Vec3.one;
        Assert.Empty(Seen());
        // The small one grown instead, once the other is switched off, shows as well.
        grows.gameObject.SetActive(false);
        small.transform.localScale = new Vec3(4f, 4f, 1f);
        Assert.Equal(new[] { "small" }, Seen());
    }

    [Fact]
    public void A_renderer_that_moves_into_view_is_drawn_and_one_that_moves_out_is_not()
    {
        var walker = Renderer("walker", 30f, 0f);
        var tree = Renderer("tree", 2f, 0f);
        Assert.Equal(new[] { "tree" }, Seen());

        // The two change places after a first look, so an answer kept from that look would be
        // wrong for both.
        walker.transform.position = new Vec3(3f, 1f, 0);
        tree.transform.position = new Vec3(-40f, 0f, 0);
        Assert.Equal(new[] { "walker" }, Seen());

        // The view itself moves over to the tree, and very far off.
        Assert.Equal(new[] { "tree" }, Seen(-38f, 0f));
        // Near 1e9 neighbouring floats are 64 apart, more than the whole view is wide. The walker
        // is still found when the view is centred exactly on it, as the difference is then 0, and
        // not from a centre 2e9 away in y.
        walker.transform.position = new Vec3(1e9f, -1e9f, 0);
        Assert.Equal(new[] { "walker" }, Seen(1e9f, -1e9f));
        Assert.Empty(Seen(1e9f, 1e9f));
    }

    [Fact]
    public void A_child_follows_its_parent_in_and_out_of_view()
    {
        var person = new GameObject("person");
        person.transform.position = new Vec3(50f, 0f, 0);
        var body = Renderer("body", 50f, 0f, person.transform);
        // The hat hangs from the body and the body from the person, so moving the person alone
        // must carry through two levels.
        var hat = Renderer("hat", 50f, 1f, body.transform);
        Assert.Empty(Seen());

        person.transform.position = new Vec3(0f, 0f, 0);
        Assert.Equal(new[] { "hat", "body" }, Seen()); // the hat, higher up, behind

        // Six times bigger, the hat sits six units up, past the top edge, but its picture now reaches six units.
        person.transform.localScale = new Vec3(6f, 6f, 1f);
        Assert.Contains("hat", Seen());
        // At scale 6 the body is now at y 20 and the hat at 26, both past the limit of 5 + 6 = 11.
        person.transform.position = new Vec3(0f, 20f, 0);
        Assert.Empty(Seen());
    }

    [Fact]
    public void Sprite_colour_and_switching_off_decide_as_they_change()
    {
        // At 11.5 the square's limit of 11 leaves it out, while the wide sprite's limit of 14 lets
        // it in without a move.
        var r = Renderer("r", 11.5f, 0f);
        Assert.Empty(Seen());
        r.sprite = Wide; // four units wide: reaches four units beyond its pivot
        Assert.Equal(new[] { "r" }, Seen());
        r.sprite = null;
        Assert.Empty(Seen());
        r.sprite = Wide;
        r.color = new Rgba(1f, 1f, 1f, 0f);
        Assert.Empty(Seen());
        // Any alpha above zero counts as showing, however faint; only the zero before it hides the
        // renderer.
        r.color = new Rgba(1f, 1f, 1f, 0.2f);
        Assert.Equal(new[] { "r" }, Seen());
        r.enabled = false;
        Assert.Empty(Seen());
        // Moved while switched off, so switching on has to bring it back after a change of place
        // that happened in the meantime.
        r.transform.position = new Vec3(0f, 0f, 0);
        r.enabled = true;
        Assert.Equal(new[] { "r" }, Seen());
        r.gameObject.SetActive(false);
        Assert.Empty(Seen());
    }

    [Fact]
    public void A_missing_picture_reaches_as_far_as_its_placeholder()
    {
        // A missing sprite reaches by the MissingReach given to the query, not by a size of its
        // own: 10 + 0.5 = 10.5, so 10.4 shows and 10.6 does not.
        var r = Renderer("missing", 10.4f, 0f, sprite: Sprite.Missing("nowhere"));
        Assert.Equal(new[] { "missing" }, Seen());
        r.transform.position = new Vec3(10.6f, 0f, 0);
        Assert.Empty(Seen());
    }

    [Fact]
    public void What_shows_comes_in_the_order_of_the_full_sort_as_things_move_and_regroup()
    {
        var rand = new System.Random(7);
        var people = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            var p = new GameObject($"p{i}");
            p.transform.position = new Vec3(rand.Next(-8, 9), rand.Next(-4, 5), 0);
            // Persons 0, 2 and 4 get groups of order 0, 2 and 1. The parts of the others sort one
            // by one, so grouped and ungrouped parts mix in one scene.
            if (i % 2 == 0) p.AddComponent<SortingGroup>().sortingOrder = i % 3;
            people.Add(p);
            Renderer($"p{i}.body", p.transform.position.x, p.transform.position.y, p.transform).sortingOrder = 1;
            Renderer($"p{i}.shadow", p.transform.position.x, p.transform.position.y - 0.3f, p.transform).sortingOrder = 0;
        }
        var loose = new List<SpriteRenderer>();
        for (int i = 0; i < 10; i++)
        {
            var r = Renderer($"r{i}", rand.Next(-9, 10), rand.Next(-4, 5));
            r.sortingOrder = rand.Next(0, 3);
            r.sortingLayer = i % 4 == 0 ? 1 : 0;
            r.sortByY = i % 5 != 0;
            loose.Add(r);
        }
        var far = Renderer("far", 100f, 0f);

        // Apart from "far", everything stays within 9.3 across and 4.3 up, inside the view, so the
        // names seen must equal the whole sort without it. A new object placed outside the view
        // would break this comparison.
        void Same()
        {
            var full = FullSort().Where(n => n != "far").ToArray();
            Assert.Equal(full, Seen());
        }

        Same();
        for (int step = 0; step < 20; step++)
        {
            var p = people[rand.Next(people.Count)];
            p.transform.position = new Vec3(rand.Next(-8, 9), rand.Next(-4, 5), 0);
            loose[rand.Next(loose.Count)].transform.position = new Vec3(rand.Next(-9, 10), rand.Next(-4, 5), 0);
            // Looks after every step, so each view starts from an order that is only two moves
            // old.
            Same();
        }
        // A loose renderer joins a person whose group draws above everything; a group is switched off; another
        // is added; one is destroyed.
        people[0].GetComponent<SortingGroup>()!.sortingLayer = 2;
        Same();
        // Order 5 beats the body's 1 and the shadow's 0 inside the group, and the group's layer 2
        // beats the loose layers 0 and 1, so r3 must come last of all.
        loose[3].sortingOrder = 5;
        loose[3].transform.SetParent(people[0].transform, true);
        Assert.Equal("r3", Seen()[^1]);
        Same();
        people[2].GetComponent<SortingGroup>()!.enabled = false;
        Same();
        people[1].AddComponent<SortingGroup>().sortingOrder = 2;
        Same();
        Component.Destroy(people[4].GetComponent<SortingGroup>());
        // The step runs before the comparison so that the destruction has been carried out by
        // then.
        _scene.Step(1f / 60f);
        Same();
        Assert.DoesNotContain("far", Seen());
    }

    [Fact]
    public void Material_properties_are_found_by_name_whoever_spells_it()
    {
        var r = Renderer("r", 0f, 0f);
        r.SetFloat("_BlinkLimit", 0.5f);
        r.SetColor("_BlinkColor", Rgba.red);
        r.SetFloat("_Other", 2f);
        // A new string object with the same characters as the literal, so a lookup that compared
        // only references would miss it.
        string built = new string("_BlinkLimit".ToCharArray());
        Assert.Equal(0.5f, r.GetFloat(built));
        // Must replace the value stored under the literal rather than add a second entry, which
        // the next read by the literal would show.
        r.SetFloat(built, 0.25f);
        Assert.Equal(0.25f, r.GetFloat("_BlinkLimit"));
        Assert.Equal(2f, r.GetFloat("_Other"));
        Assert.Equal(1f, r.GetFloat("_Missing", 1f));
        Assert.Equal(Rgba.red, r.GetColor(new string("_BlinkColor".ToCharArray()), Rgba.white));
        // Five more names on top of the three already set; the earlier values have to survive as
        // the store fills.
        for (int i = 0; i < 5; i++) r.SetFloat($"_P{i}", i);
        Assert.Equal(4f, r.GetFloat("_P4"));
        Assert.Equal(0.25f, r.GetFloat("_BlinkLimit"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void Room_made_ahead_for_properties_sets_none_and_takes_any_number_later(int room)
    {
        var r = Renderer("r", 0f, 0f);
        // The rooms tried lie below and above the four floats and four colours set later, so the
        // reserved room must be neither a limit nor counted as properties.
        r.ReserveProperties(room);
        Assert.False(r.HasProperties);
        Assert.Equal(1f, r.GetFloat("_BlinkLimit", 1f));
        Assert.Equal(Rgba.white, r.GetColor("_BlinkColor", Rgba.white));
        for (int i = 0; i < 4; i++)
        {
            r.SetFloat($"_P{i}", i);
            r.SetColor($"_C{i}", new Rgba(i / 4f, 0f, 0f, 1f));
        }
        // Reserving again, now with values present and often for less than is held, must not drop
        // or reset them.
        r.ReserveProperties(room);
        Assert.True(r.HasProperties);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i, r.GetFloat($"_P{i}"));
            Assert.Equal(new Rgba(i / 4f, 0f, 0f, 1f), r.GetColor($"_C{i}", Rgba.white));
        }
    }

    [Fact]
    public void A_crowd_comes_back_to_front_by_layer_order_height_and_age_with_groups_kept_together()
    {
        // Ground that ignores height on its own layer, people (groups: a shadow under, a body, a tool over) and
        // loose props, many at the very same height.
        var rand = new System.Random(11);
        for (int i = 0; i < 60; i++)
        {
            var tile = Renderer($"tile{i}", rand.Next(-9, 10), rand.Next(-4, 5));
            tile.sortingLayer = -1;
            tile.sortByY = false;
        }
        for (int i = 0; i < 40; i++)
        {
            var p = new GameObject($"person{i}");
            // Steps of half a unit from -2 to 2 give only nine heights for 40 people and 100
            // props, so many tie and age has to decide.
            p.transform.position = new Vec3(rand.Next(-9, 10), rand.Next(-4, 5) * 0.5f, 0);
            p.AddComponent<SortingGroup>();
            var shadow = Renderer($"person{i}.shadow", p.transform.position.x, p.transform.position.y, p.transform);
            shadow.sortingOrder = -1;
            shadow.sortByY = false;
            Renderer($"person{i}.body", p.transform.position.x, p.transform.position.y + 0.5f, p.transform);
            var tool = Renderer($"person{i}.tool", p.transform.position.x + 0.3f, p.transform.position.y, p.transform);
            tool.sortingOrder = 1;
            tool.sortByY = false;
        }
        for (int i = 0; i < 100; i++) Renderer($"prop{i}", rand.Next(-9, 10), rand.Next(-4, 5) * 0.5f);

        var list = new List<SpriteRenderer>();
        RenderRegistry.Of(_scene)!.Visible(0, 0, HalfW, HalfH, MissingReach, list);
        // 60 tiles, three parts for each of 40 people and 100 props make 280, and every position
        // lies inside the view, so none may be missing.
        Assert.Equal(60 + 3 * 40 + 100, list.Count);
        // Checking neighbours is enough here because the rule is consistent for this crowd: the
        // tiles that ignore height have a layer to themselves, and the parts of one person differ
        // in order.
        for (int i = 1; i < list.Count; i++)
            Assert.True(Before(list[i - 1], list[i]), $"{list[i - 1].name} is drawn before {list[i].name}");
        // Each person's parts are drawn one after another: shadow, body, tool.
        for (int i = 0; i < 40; i++)
        {
            // The shadow has the lowest order in its group, so its place is where the person's run
            // of three starts.
            int at = list.FindIndex(r => r.name == $"person{i}.shadow");
            Assert.Equal(new[] { $"person{i}.shadow", $"person{i}.body", $"person{i}.tool" }, list.Skip(at).Take(3).Select(r => r.name));
        }
    }

    /// <summary>The draw-order rule between two renderers: back to front by layer, order, higher y, then the older first; a group places its members as one.</summary>
    private static bool Before(SpriteRenderer a, SpriteRenderer b)
    {
        // What a renderer is placed by among the others: the group on its direct parent, or itself
        // if there is none. Groups higher up are not looked for, so a test using this must hang
        // parts straight under the group.
        static (int layer, int order, bool byY, float y, int id) Unit(SpriteRenderer r) =>
            r.transform.parent?.gameObject.GetComponent<SortingGroup>() is { } g
                ? (g.sortingLayer, g.sortingOrder, g.sortByY, g.transform.position.y, g.InstanceId)
                : (r.sortingLayer, r.sortingOrder, r.sortByY, r.transform.position.y, r.InstanceId);
        static int Compare((int layer, int order, bool byY, float y, int id) x, (int layer, int order, bool byY, float y, int id) z)
        {
            if (x.layer != z.layer) return x.layer < z.layer ? -1 : 1;
            if (x.order != z.order) return x.order < z.order ? -1 : 1;
            // Height counts only if both sides sort by it; otherwise, or at equal heights, the
            // lower id goes first. So y 2 comes before y 1 when both sort by height, but the older
            // comes first when one ignores it.
            if (x.byY && z.byY && x.y != z.y) return x.y > z.y ? -1 : 1;
            return x.id.CompareTo(z.id);
        }
        int c = Compare(Unit(a), Unit(b));
        if (c != 0) return c < 0;
        // Ids differ between units, so a tie above means that both renderers belong to the same
        // group, and their own values decide.
        return Compare((a.sortingLayer, a.sortingOrder, a.sortByY, a.transform.position.y, a.InstanceId),
            (b.sortingLayer, b.sortingOrder, b.sortByY, b.transform.position.y, b.InstanceId)) < 0;
    }

    [Fact]
    public void Changing_a_renderers_layer_order_or_height_rule_reorders_what_shows()
    {
        var back = Renderer("back", 0f, 2f);
        var front = Renderer("front", 0f, -2f);
        Assert.Equal(new[] { "back", "front" }, Seen());
        back.sortingOrder = 1;
        Assert.Equal(new[] { "front", "back" }, Seen());
        back.sortingOrder = 0;
        front.sortingLayer = -1;
        Assert.Equal(new[] { "front", "back" }, Seen());
        front.sortingLayer = 0;
        // Without the height rule the older renderer goes first.
        front.sortByY = false;
        // Both now ignore height, so "back", which was made first, leads. The move to y -3 below
        // must then change nothing.
        back.sortByY = false;
        Assert.Equal(new[] { "back", "front" }, Seen());
        back.transform.position = new Vec3(0f, -3f, 0);
        Assert.Equal(new[] { "back", "front" }, Seen());
        // With height back in force, "front" at -2 is higher than "back" at -3 and so is drawn
        // first.
        back.sortByY = true;
        front.sortByY = true;
        Assert.Equal(new[] { "front", "back" }, Seen());
    }

    [Fact]
    public void What_a_view_draws_is_where_each_renderer_is_now_as_things_move_come_and_go()
    {
        var rand = new System.Random(3);
        var all = new List<SpriteRenderer>();
        for (int i = 0; i < 40; i++)
        {
            var r = Renderer($"r{i}", rand.Next(-12, 13), rand.Next(-7, 8));
            // The child is placed by its local offset and left out of the list, so it moves and
            // scales only through its parent.
            if (i % 3 == 0) Renderer($"r{i}.child", 0f, 0f, r.transform).transform.localPosition = new Vec3(0.5f, 0.5f, 0);
            all.Add(r);
        }
        var registry = RenderRegistry.Of(_scene)!;
        for (int step = 0; step < 60; step++)
        {
            var seen = registry.Visible(0, 0, HalfW, HalfH, MissingReach);
            var names = new List<string>();
            for (int i = 0; i < seen.Count; i++)
            {
                var v = seen[i];
                var pos = v.Renderer.transform.position;
                // Compares exactly, without tolerance: the position handed to the host must be the
                // very one the transform gives.
                Assert.True(v.X == pos.x && v.Y == pos.y, $"step {step}: {v.Renderer.name} drawn at ({v.X}, {v.Y}), is at ({pos.x}, {pos.y})");
                Assert.Same(v.Renderer.sprite, v.Sprite);
                // Names are copied out here because Seen below asks the registry for another view.
                names.Add(v.Renderer.name);
            }
            // The right side comes from this overload and the left from the full sort filtered by
            // the list overload, so this checks the order and that the two overloads agree on what
            // shows.
            Assert.Equal(FullSort().Where(n => Seen().Contains(n)), names);
            for (int k = 0; k < 5; k++)
            {
                var r = all[rand.Next(all.Count)];
                switch (rand.Next(5))
                {
                    case 0: r.transform.position = new Vec3(rand.Next(-12, 13), rand.Next(-7, 8), 0); break;
                    case 1: r.transform.localScale = new Vec3(1f + rand.Next(3), 1f, 1f); break;
                    case 2: r.enabled = !r.enabled; break;
                    case 3: r.sprite = r.sprite == Square ? Wide : Square; break;
                    default: r.transform.position += new Vec3(0.25f, -0.25f, 0); break;
                }
            }
        }
    }

    [Fact]
    public void Ones_that_ignore_height_coming_in_among_ones_that_sort_by_it_are_placed_as_the_full_sort_places_them()
    {
        // Sharing a layer and order, the two kinds compare by height with each other or by age: the full sort's
        // own steps decide, so a view must hand them to it rather than fit the newcomer into the last order.
        var rand = new System.Random(9);
        // The sort is compared unfiltered, so every renderer has to stay in view, up to y 6 (5
        // plus a reach of 1). The seed decides the heights here, so changing it or the offsets can
        // push one out and fail the test.
        for (int i = 0; i < 12; i++) Renderer($"tall{i}", rand.Next(-9, 10), rand.Next(-4, 5) + 0.25f * i);
        Assert.Equal(FullSort(), Seen());
        // A second look with nothing changed, so the view also has to give the right order
        // straight from its last one.
        Assert.Equal(FullSort(), Seen());
        for (int k = 0; k < 8; k++)
        {
            var flat = Renderer($"flat{k}", rand.Next(-9, 10), rand.Next(-4, 5));
            flat.sortByY = false;
            Assert.Equal(FullSort(), Seen());
            // Removed at once, which leaves just the twelve tall ones, so the random index below
            // 12 fits the registry's list.
            _scene.DestroyImmediate(flat.gameObject);
            Assert.Equal(FullSort(), Seen());
            // Kept from the last view, one walks on.
            RenderRegistry.Of(_scene)!.Renderers[rand.Next(12)].transform.position += new Vec3(0f, 0.5f, 0);
            Assert.Equal(FullSort(), Seen());
        }
    }

    [Theory]
    // Renderers to start with, rounds of change, a view every so many rounds (0: only at the end, as in a
    // headless run that never draws).
    [InlineData(40, 400, 0)]
    [InlineData(40, 400, 7)]
    [InlineData(300, 60, 0)]
    [InlineData(300, 60, 13)]
    public void After_long_churn_a_view_shows_each_switched_on_renderer_where_it_is(int count, int rounds, int viewEvery)
    {
        // The seed differs with the case, for example 40 and 47 for the first two, so the cases
        // don't replay the same changes.
        var rand = new System.Random(count + viewEvery);
        var all = new List<SpriteRenderer>();
        int made = 0;
        // Numbers never repeat, even after a renderer is destroyed, because the results are
        // matched by name at the end.
        SpriteRenderer Make()
        {
            var r = Renderer($"r{made++}", rand.Next(-12, 13), rand.Next(-7, 8));
            all.Add(r);
            return r;
        }
        for (int i = 0; i < count; i++) Make();
        for (int round = 1; round <= rounds; round++)
        {
            for (int k = 0; k < 6; k++)
            {
                var r = all[rand.Next(all.Count)];
                switch (rand.Next(6))
                {
                    case 0: r.transform.position = new Vec3(rand.Next(-12, 13), rand.Next(-7, 8), 0); break;
                    case 1: r.enabled = !r.enabled; break;
                    case 2: r.gameObject.SetActive(!r.gameObject.activeSelf); break;
                    case 3:
                        _scene.DestroyImmediate(r.gameObject);
                        // Must leave the list along with the scene, or a later round could pick a
                        // destroyed renderer. Make then keeps the count level.
                        all.Remove(r);
                        Make();
                        break;
                    case 4:
                        // Built switched off, switched on a round later.
                        var off = Make();
                        // Stays off until a later round happens to pick it for the enabled toggle.
                        // If none does, it must be absent from the view at the end.
                        off.enabled = false;
                        break;
                    default: r.sprite = r.sprite == Square ? Wide : Square; break;
                }
            }
            // The result is dropped: the look is taken only so that the registry goes through a
            // view in the middle of the churn.
            if (viewEvery > 0 && round % viewEvery == 0) Seen();
        }
        // The expected set comes from the switches alone, as nothing here clears a sprite or fades
        // a colour.
        var shown = all.Where(r => r.enabled && r.gameObject.activeInHierarchy).ToList();
        // Reaches 100 units each way while positions stay within 12 and 7, so the view's edge
        // can't be why one is missing.
        var seen = RenderRegistry.Of(_scene)!.Visible(0, 0, 100f, 100f, MissingReach);
        var drawn = new Dictionary<string, (float x, float y, Sprite? sprite)>();
        for (int i = 0; i < seen.Count; i++) drawn[seen[i].Renderer.name] = (seen[i].X, seen[i].Y, seen[i].Sprite);
        // Both sides are sorted by name, so only who is drawn matters here, not the draw order.
        Assert.Equal(shown.Select(r => r.name).Order(), drawn.Keys.Order());
        foreach (var r in shown)
        {
            var pos = r.transform.position;
            Assert.Equal((pos.x, pos.y, r.sprite), drawn[r.name]);
        }
    }
}
