using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

/// <summary>A scene's view reads every place while it has few renderers and a grid once it has many: it shows the same either way.</summary>
public class ManyOrFewRenderersTests
{
    // The view and pictures of the view tests.
    private const float HalfW = VisibleRenderersTests.HalfW, HalfH = VisibleRenderersTests.HalfH, MissingReach = VisibleRenderersTests.MissingReach;
    private static Sprite Square => VisibleRenderersTests.Square;
    private static Sprite Wide => VisibleRenderersTests.Wide;

    private readonly Scene _scene;

    public ManyOrFewRenderersTests()
    {
        GlobalState.Reset();
        _scene = new Scene();
    }

    private static SpriteRenderer Renderer(string name, float x, float y, Transform? parent = null) => VisibleRenderersTests.Renderer(name, x, y, parent, Square);

    /// <summary>What the view rule says shows, worked out from the renderers themselves, in the full sort's order.</summary>
    private string[] ShouldShow(float cx = 0f, float cy = 0f)
    {
        var all = new List<SpriteRenderer>();
        RenderRegistry.Of(_scene)!.Sorted(all);
        return all.Where(r =>
        {
            if (r.sprite is null || !(r.color.a > 0f)) return false;
            var pos = r.transform.position;
            var scale = r.transform.lossyScale;
            float reach = MathF.Max(r.sprite.Size.x, r.sprite.Size.y) * MathF.Max(MathF.Abs(scale.x), MathF.Abs(scale.y));
            return MathF.Abs(pos.x - cx) <= HalfW + reach && MathF.Abs(pos.y - cy) <= HalfH + reach;
        }).Select(r => r.name).ToArray();
    }

    [Fact]
    public void Few_renderers_or_many_a_view_shows_the_same_in_the_same_order_as_the_count_crosses_both_ways()
    {
        var registry = RenderRegistry.Of(_scene)!;
        var rand = new System.Random(5);
        // A few people (groups of a shadow and a body) and props that stay all along and keep changing.
        var people = new List<GameObject>();
        var props = new List<SpriteRenderer>();
        for (int i = 0; i < 8; i++)
        {
            var p = new GameObject($"p{i}");
            p.transform.position = new Vec3(rand.Next(-12, 13), rand.Next(-7, 8), 0);
            p.AddComponent<SortingGroup>().sortingOrder = i % 2;
            Renderer($"p{i}.body", p.transform.position.x, p.transform.position.y + 0.5f, p.transform).sortingOrder = 1;
            Renderer($"p{i}.shadow", p.transform.position.x, p.transform.position.y, p.transform).sortByY = false;
            people.Add(p);
        }
        for (int i = 0; i < 24; i++)
        {
            var r = Renderer($"prop{i}", rand.Next(-12, 13), rand.Next(-7, 8));
            r.sortingOrder = rand.Next(3);
            r.sortingLayer = i % 6 == 0 ? -1 : 0;
            props.Add(r);
        }
        var lamp = Renderer("lamp", 0f, 0f);
        // The rest come and go in crowds: most far off, some in view.
        var crowd = new List<GameObject>();
        int made = 0, churns = 0;

        void Check(string when)
        {
            var seen = registry.Visible(0, 0, HalfW, HalfH, MissingReach);
            var names = new string[seen.Count];
            for (int i = 0; i < seen.Count; i++)
            {
                var v = seen[i];
                var pos = v.Renderer.transform.position;
                Assert.True(v.X == pos.x && v.Y == pos.y, $"{when}: {v.Renderer.name} drawn at ({v.X}, {v.Y}), is at ({pos.x}, {pos.y})");
                Assert.Same(v.Renderer.sprite, v.Sprite);
                names[i] = v.Renderer.name;
            }
            Assert.Equal(ShouldShow(), names);
        }

        void Churn()
        {
            for (int k = 0; k < 4; k++)
            {
                people[rand.Next(people.Count)].transform.position = new Vec3(rand.Next(-12, 13), rand.Next(-7, 8), 0);
                var r = props[rand.Next(props.Count)];
                switch (rand.Next(5))
                {
                    case 0: r.transform.position = new Vec3(rand.Next(-12, 13), rand.Next(-7, 8), 0); break;
                    case 1: r.sprite = r.sprite == Square ? Wide : Square; break;
                    case 2: r.enabled = !r.enabled; break;
                    case 3: r.color = new Rgba(1f, 1f, 1f, r.color.a > 0f ? 0f : 1f); break;
                    default: r.transform.localScale = new Vec3(1f + rand.Next(3), 1f, 1f); break;
                }
            }
            foreach (var c in crowd.Take(10)) c.transform.position += new Vec3(0.5f, 0f, 0);
            // Props are hidden in turn, each for two looks.
            props[churns % props.Count].color = new Rgba(1f, 1f, 1f, 0f);
            if (churns > 1) props[(churns - 2) % props.Count].color = Rgba.white;
            churns++;
        }

        void GrowTo(int count)
        {
            while (registry.Renderers.Count < count)
            {
                // A few in view: enough to see them sorted in, few enough that the count alone decides.
                bool near = made < 10;
                var r = Renderer($"c{made++}", rand.Next(-12, 13) + (near ? 0 : rand.Next(2) * 2 - 1) * (near ? 0 : 40 + rand.Next(200)), rand.Next(-7, 8));
                r.sortingOrder = rand.Next(3);
                crowd.Add(r.gameObject);
            }
        }

        void ShrinkTo(int count)
        {
            while (registry.Renderers.Count > count)
            {
                int at = rand.Next(crowd.Count);
                _scene.DestroyImmediate(crowd[at]);
                crowd.RemoveAt(at);
            }
        }

        Check("at the start");
        Assert.False(registry.GridOn);
        for (int round = 0; round < 3; round++)
        {
            // Up through the line in steps, looking at each, with everything still moving (the count is exact at each look).
            foreach (int count in new[] { RenderRegistry.GridUntil, RenderRegistry.GridFrom - 1, RenderRegistry.GridFrom, RenderRegistry.GridFrom + 50 })
            {
                Churn();
                GrowTo(count);
                Check($"round {round}, grown to {count}");
                Assert.Equal(count >= RenderRegistry.GridFrom, registry.GridOn);
            }
            Assert.True(registry.GridOn);
            // Back down: between the two lines it keeps to the grid, below the lower one it reads every place.
            Churn();
            ShrinkTo(RenderRegistry.GridUntil);
            Check($"round {round}, shrunk to the lower line");
            Assert.True(registry.GridOn);
            Churn();
            ShrinkTo(RenderRegistry.GridUntil - 1);
            Check($"round {round}, shrunk below it");
            Assert.False(registry.GridOn);
            Churn();
            ShrinkTo(RenderRegistry.GridUntil - 100);
            Check($"round {round}, fewer again");
            // Hidden (or shown again) while few, in the middle of the view, it must be right when the count climbs.
            lamp.color = new Rgba(1f, 1f, 1f, round % 2 == 0 ? 0f : 1f);
            Check($"round {round}, the lamp switched");
        }
        // Few renderers, but many of them come into view and go again.
        var gathered = crowd.Skip(10).Take(RenderRegistry.ShownFrom).ToList();
        foreach (var c in gathered) c.transform.position = new Vec3(rand.Next(-9, 10), rand.Next(-4, 5), 0);
        Check("many in view");
        Check("many in view, once more");
        Assert.True(registry.GridOn);
        foreach (var c in gathered) c.transform.position += new Vec3(100f, 0f, 0);
        Check("gone again");
        Check("gone again, once more");
        Assert.False(registry.GridOn);
    }
}
