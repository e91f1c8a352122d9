/*
 * Checks that room reserved on an object and its transform leaves their counts alone and does not
 * disturb what is added or removed later. The one theory reserves, adds components and children,
 * takes one of each away and compares what is left by label and name. Its cases reserve nothing,
 * as many as are added, fewer, and far more.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

/// <summary>Room made ahead on an object for components and children adds none; what comes later joins in order.</summary>
public class RoomAheadTests
{
    public RoomAheadTests() => GlobalState.Reset();

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 2)]
    [InlineData(2, 5)]
    [InlineData(40, 1)]
    public void Room_for_components_and_children_adds_none_and_later_ones_keep_their_order(int room, int later)
    {
        var scene = new Scene();
        var go = new GameObject("holder");
        go.AddComponent<Reusable>().Label = "first";
        var firstChild = new GameObject("child0");
        firstChild.transform.SetParent(go.transform, false);

        go.ReserveComponents(room);
        go.transform.ReserveChildren(room);
        Assert.Single(go.Components);
        Assert.Equal(1, go.transform.childCount);
        scene.Step(0.1f);

        var added = new List<Component>();
        for (int i = 0; i < later; i++)
        {
            var r = go.AddComponent<Reusable>();
            r.Label = "r" + i;
            added.Add(r);
            new GameObject("child" + (i + 1)).transform.SetParent(go.transform, false);
        }
        // One taken away again: the rest close up in order.
        Component.Destroy(added[0]);
        // Index 1 is child1, since child0 was there first. With later = 3 the lists end as first,
        // r1, r2 and child0, child2, child3. A case needs later of at least 1, or added[0] throws.
        go.transform.GetChild(1).SetParent(null, false);
        scene.Step(0.1f);

        var labels = go.Components.Select(c => ((Reusable)c).Label);
        Assert.Equal(new[] { "first" }.Concat(Enumerable.Range(1, later - 1).Select(i => "r" + i)), labels);
        Assert.Equal(new[] { "child0" }.Concat(Enumerable.Range(2, later - 1).Select(i => "child" + i)),
            go.transform.Children.Select(t => t.gameObject.name));
    }
}
