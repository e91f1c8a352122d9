/*
 * Pins the draw order of the registry's full sort when a SortingGroup stands above some renderers,
 * and checks that material properties stay with the renderer they were set on. The order tests
 * build a small scene, run Sorted through Order and compare names from back to front. A Scene has
 * to exist before the objects are made, since Order looks them up through it.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

public class SortingGroupTests
{
    public SortingGroupTests() { GlobalState.Reset(); }

    private static SpriteRenderer Renderer(string name, float y, int order = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        // The position is set after parenting and in world units, so y is the height that is
        // sorted by even for a child.
        go.transform.position = new Vec3(0, y, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.sortingOrder = order;
        return r;
    }

    private static string[] Order(Scene scene)
    {
        var list = new List<SpriteRenderer>();
        RenderRegistry.Of(scene)!.Sorted(list);
        return list.Select(r => r.name).ToArray();
    }

    [Fact]
    public void Members_of_a_group_sort_together_by_the_group_y_and_keep_their_own_order_inside()
    {
        var scene = new Scene();
        var person = new GameObject("person");
        person.transform.position = new Vec3(0, 1, 0);
        person.AddComponent<SortingGroup>();
        // Body parts: the head sits higher (y 2) but must stay with the person, above the body.
        Renderer("body", 1f, 0, person.transform);
        Renderer("head", 2f, 1, person.transform);
        Renderer("bush", 1.5f);   // behind the person (higher y), though in front of the head's own y
        Renderer("stone", 0.5f);  // in front of the person
        Assert.Equal(new[] { "bush", "body", "head", "stone" }, Order(scene));
    }

    [Fact]
    public void Raising_the_group_order_lifts_all_its_members()
    {
        var scene = new Scene();
        var hedgehog = new GameObject("hedgehog");
        var g = hedgehog.AddComponent<SortingGroup>();
        Renderer("spikes", 0f, 0, hedgehog.transform);
        // Both units have order 0, so the group's y of 0 puts the spikes behind the tree at -5
        // until the group's order rises.
        Renderer("tree", -5f); // far in front by y
        Assert.Equal(new[] { "spikes", "tree" }, Order(scene));
        g.sortingOrder = 1;
        Assert.Equal(new[] { "tree", "spikes" }, Order(scene));
        // With the group off, the spikes fall back on their own order 0 and y 0, so height decides
        // again.
        g.enabled = false;
        Assert.Equal(new[] { "spikes", "tree" }, Order(scene));
    }

    [Fact]
    public void Material_properties_are_per_renderer()
    {
        var a = new GameObject("a").AddComponent<SpriteRenderer>();
        var b = new GameObject("b").AddComponent<SpriteRenderer>();
        a.SetFloat("_BlinkLimit", 0.5f);
        a.SetColor("_BlinkColor", Rgba.red);
        Assert.Equal(0.5f, a.GetFloat("_BlinkLimit"));
        Assert.Equal(0f, b.GetFloat("_BlinkLimit"));
        Assert.Equal(Rgba.red, a.GetColor("_BlinkColor", Rgba.white));
        Assert.Equal(Rgba.white, b.GetColor("_BlinkColor", Rgba.white));
    }
}
