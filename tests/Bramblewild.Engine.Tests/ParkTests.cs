/*
 * Checks parking, where a scene takes an object out of play and later brings the same object back
 * in place of building a new one. Park waits for a delay and then hands the object to a callback;
 * ParkNow acts at once and says whether it worked; Reuse puts a parked object back under a parent
 * or as a root. An object that cannot be parked is destroyed instead. Reusable logs its callbacks
 * to a static list that the constructor clears. The last tests cover AddComponentAgain, which puts
 * an existing component instance on an object, and the order of roots.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

public sealed class Reusable : Component, IReusable
{
    public static readonly List<string> Log = new();
    public string Label = "?";
    public int Lives;
    public bool Refuse;
    /// <summary>
    /// One refusing component is enough to have the whole object destroyed at park.
    /// </summary>
    bool IReusable.CanReuse => !Refuse;
    protected internal override void Awake() => Log.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Log.Add($"{Label}.OnEnable");
    protected internal override void Start() => Log.Add($"{Label}.Start");
    protected internal override void OnDisable() => Log.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Log.Add($"{Label}.OnDestroy");
    void IReusable.OnPark() => Log.Add($"{Label}.OnPark");
    void IReusable.OnReuse() { Lives++; Log.Add($"{Label}.OnReuse"); }
}

/// <summary>Given to an object for one life only.</summary>
public sealed class OneLife : Component, IGoneAtPark
{
    /// <summary>
    /// Written to the list that Reusable uses, so one comparison shows where these calls fall among
    /// the others.
    /// </summary>
    protected internal override void OnDisable() => Reusable.Log.Add("life.OnDisable");
    protected internal override void OnDestroy() => Reusable.Log.Add("life.OnDestroy");
}

public class ParkTests
{
    private readonly Scene _scene;
    private readonly Template _template;
    private readonly List<GameObject> _parked = new();

    public ParkTests()
    {
        GlobalState.Reset();
        Reusable.Log.Clear();
        _scene = new Scene();
        // Built out of order on purpose: the child's component is added between the root's two.
        _template = new Template("thing", go =>
        {
            // Added as a, c, b, while a walk over the objects gives a, b, c. The difference lets
            // the log tell which of the two orders a step follows.
            go.AddComponent<Reusable>().Label = "a";
            var child = new GameObject("child", go.scene);
            child.transform.SetParent(go.transform, false);
            child.transform.localPosition = new Vec3(0, 1, 0);
            child.AddComponent<Reusable>().Label = "c";
            go.AddComponent<Reusable>().Label = "b";
        });
    }

    /// <summary>
    /// Asks for a park and returns the object. Nothing happens until a later Step, and the object
    /// reaches _parked if the park succeeds; one that was destroyed instead is not reported.
    /// </summary>
    private GameObject Dead(GameObject go, float delay = 0f)
    {
        _scene.Park(go, delay, _parked.Add);
        return go;
    }

    [Fact]
    public void A_parked_object_is_gone_for_everyone_until_it_is_reused_and_comes_back_as_built()
    {
        var parent = new GameObject("parent");
        var go = _scene.Instantiate(_template, parent.transform);
        var child = go.transform.Find("child")!;
        var a = go.GetComponent<Reusable>()!;
        _scene.Step(0.1f);
        // Moved and scaled away from the built values, root and child alike, so the checks after
        // Reuse can tell a restored transform from an untouched one.
        go.transform.localPosition = new Vec3(5, 5, 0);
        go.transform.localScale = new Vec3(2, 2, 1);
        child.localPosition = new Vec3(3, 3, 0);
        Reusable.Log.Clear();

        // Of the 0.25 s delay, 0.1 has passed after the first step and 0.3 after the second, so
        // the park falls in the second.
        Dead(go, delay: 0.25f);
        _scene.Step(0.1f);
        Assert.True(go.Exists());
        Assert.Empty(_parked);
        _scene.Step(0.2f);
        Assert.Equal(new[] { go }, _parked);
        // Out of the scene: no lookup finds it, a holder sees it gone, its parent no longer has it.
        Assert.False(go.Exists());
        Assert.False(a.Exists());
        Assert.Null(_scene.FindObjectOfType<Reusable>(includeInactive: true));
        Assert.Empty(parent.transform.Children);
        // Parking goes object by object, a and b on the root and then c on the child. OnPark comes
        // when everything is switched off, so a component is not told while another part is still
        // enabled.
        Assert.Equal(new[] { "a.OnDisable", "b.OnDisable", "c.OnDisable", "a.OnPark", "b.OnPark", "c.OnPark" }, Reusable.Log);
        Reusable.Log.Clear();

        var other = new GameObject("other");
        _scene.Reuse(go, other.transform);
        Assert.True(go.Exists() && a.Exists());
        Assert.Same(go.transform, other.transform.Children.Single());
        // Each component put back and switched on in the order it was added, as a build wakes them.
        Assert.Equal(new[] { "a.OnReuse", "a.OnEnable", "c.OnReuse", "c.OnEnable", "b.OnReuse", "b.OnEnable" }, Reusable.Log);
        Assert.Equal(Vec3.zero, go.transform.localPosition);
        Assert.Equal(Vec3.one, go.transform.localScale);
        Assert.Equal(new Vec3(0, 1, 0), child.localPosition);
        Reusable.Log.Clear();
        // Start runs again for a new life, and as with a new object it waits for the next frame.
        _scene.Step(0.1f);
        Assert.Equal(new[] { "a.Start", "c.Start", "b.Start" }, Reusable.Log);
    }

    [Fact]
    public void An_object_with_a_part_that_cannot_start_again_is_destroyed_instead()
    {
        var go = _scene.Instantiate(_template);
        // Recorder is not IReusable, so nothing could make it start afresh; a single such part,
        // even on a child, rules out the park.
        go.transform.Find("child")!.gameObject.AddComponent<Recorder>();
        Dead(go);
        _scene.Step(0.1f);
        Assert.Empty(_parked);
        Assert.True(go.IsDestroyed);
        Assert.Contains("a.OnDestroy", Reusable.Log);

        // Here the parts are of the right kind, but one answers false to CanReuse when asked.
        var refusing = _scene.Instantiate(_template);
        refusing.GetComponent<Reusable>()!.Refuse = true;
        Dead(refusing);
        _scene.Step(0.1f);
        Assert.Empty(_parked);
        Assert.True(refusing.IsDestroyed);
    }

    [Fact]
    public void A_part_given_for_one_life_leaves_at_park_and_the_rest_comes_back_without_it()
    {
        var go = _scene.Instantiate(_template);
        var child = go.transform.Find("child")!.gameObject;
        var life = child.AddComponent<OneLife>();
        _scene.Step(0.1f);
        Reusable.Log.Clear();

        Dead(go);
        _scene.Step(0.1f);
        Assert.Equal(new[] { go }, _parked);
        // Off with the rest, then destroyed as a component is, before anyone is told of the park.
        Assert.Equal(new[] { "a.OnDisable", "b.OnDisable", "c.OnDisable", "life.OnDisable", "life.OnDestroy", "a.OnPark", "b.OnPark", "c.OnPark" }, Reusable.Log);

        _scene.Reuse(go, null);
        // The component was destroyed and not merely switched off, so Reuse has nothing to bring
        // back, while the child keeps its own Reusable.
        Assert.False(life.Exists());
        Assert.Null(child.GetComponent<OneLife>());
        Assert.Equal(new[] { "c" }, child.GetComponents<Reusable>().Select(r => r.Label));
    }

    [Fact]
    public void An_object_that_never_woke_is_destroyed_instead_of_parked()
    {
        var off = new GameObject("off");
        off.SetActive(false);
        // Under an inactive parent the new object is not woken, even though the scene is stepped.
        var go = _scene.Instantiate(_template, off.transform);
        _scene.Step(0.1f);
        Assert.DoesNotContain("a.Awake", Reusable.Log);

        // ParkNow answers false when it destroyed the object. The caller then has nothing to keep
        // for reuse, and the parent has already lost the child.
        Assert.False(_scene.ParkNow(go));
        Assert.True(go.IsDestroyed);
        Assert.Empty(off.transform.Children);
    }

    [Fact]
    public void Only_a_parked_object_can_be_reused()
    {
        var go = _scene.Instantiate(_template);
        // This object is still live in the scene; putting it in again would list it twice, so
        // Reuse throws.
        Assert.Throws<InvalidOperationException>(() => _scene.Reuse(go, null));
    }

    [Fact]
    public void A_destroyed_component_added_again_wakes_as_a_new_one()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Label = "r";
        _scene.Step(0.1f);
        // The destruction takes effect in the step that follows. AddComponentAgain accepts the
        // component after that, not while it is alive.
        Component.Destroy(r);
        _scene.Step(0.1f);
        Assert.False(r.Exists());
        Recorder.Log.Clear();

        var other = new GameObject("b");
        Assert.Same(r, other.AddComponentAgain(r));
        Assert.True(r.Exists());
        Assert.Same(other, r.gameObject);
        Assert.Null(go.GetComponent<Recorder>());
        _scene.Step(0.1f);
        // The log says "r" and not "?": it is the same instance with its fields as they were, yet
        // Awake and Start run once more.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, Recorder.Log);
        // The component is live on this object by now, so adding it a second time is refused.
        Assert.Throws<InvalidOperationException>(() => other.AddComponentAgain(r));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_made_ahead_and_added_later_wakes_as_an_added_one(bool active)
    {
        // The same object gets one added the usual way, then one made ahead: both must live the same life.
        var lives = new List<string[]>();
        foreach (bool ahead in new[] { false, true })
        {
            Recorder.Log.Clear();
            var go = new GameObject("a");
            // On an inactive object the component is added but not woken until SetActive(true)
            // below. On an active one it wakes when added, and that later call changes nothing.
            go.SetActive(active);
            var made = ahead ? new Recorder() : null;
            // A frame passes between making the component and adding it, to show that it does
            // nothing while it belongs to no object.
            _scene.Step(0.1f);
            var r = made is not null ? go.AddComponentAgain(made) : go.AddComponent<Recorder>();
            if (made is not null) Assert.Same(made, r);
            Assert.True(r.Exists());
            Assert.Same(go, r.gameObject);
            Assert.Same(r, go.GetComponent<Recorder>());
            _scene.Step(0.1f);
            go.SetActive(true);
            _scene.Step(0.1f);
            Assert.Throws<InvalidOperationException>(() => go.AddComponentAgain(r));
            Component.Destroy(r);
            _scene.Step(0.1f);
            // Copied, because the next round clears the shared list.
            lives.Add([.. Recorder.Log]);
        }
        Assert.Equal(lives[0], lives[1]);
        // Guards against two equal but empty logs: the component must really have started.
        Assert.Contains("?.Start", lives[1]);
    }

    [Theory]
    // Parked, brought back as roots one in every few, with new roots made in between: the roots are always the
    // objects in the order they joined, each coming back last, however many were parked.
    [InlineData(3, 1)]
    [InlineData(200, 3)]
    [InlineData(600, 7)]
    public void Objects_brought_back_as_roots_come_last_in_the_order_they_come_back(int parkedCount, int newEvery)
    {
        var expected = new List<string>();
        var parked = new List<GameObject>();
        for (int i = 0; i < parkedCount; i++)
        {
            var go = _scene.Instantiate(_template);
            go.name = "p" + i;
            Assert.True(_scene.ParkNow(go));
            parked.Add(go);
            // Roots made while others are parked. Parked objects are no longer roots, so these
            // alone make up the front of the expected list.
            if (i % newEvery == 0)
            {
                new GameObject("n" + i);
                expected.Add("n" + i);
            }
        }
        // Back from the last parked to the first, so the root order differs from the order of making.
        for (int i = parked.Count - 1; i >= 0; i--)
        {
            _scene.Reuse(parked[i], null);
            expected.Add("p" + i);
            if (i % newEvery == 0)
            {
                new GameObject("m" + i);
                expected.Add("m" + i);
            }
        }
        _scene.Step(0.1f);

        // For 3 parked and a new root every time, the expected order is n0, n1, n2, p2, m2, p1,
        // m1, p0, m0: p0 was made first but came back last.
        Assert.Equal(expected, _scene.Roots.Select(r => r.name));
        Assert.All(parked, go => Assert.Null(go.transform.parent));
        // Counts the returned objects once each, so an entry left over from before the park would
        // show up.
        Assert.Equal(parkedCount, _scene.Roots.Distinct().Count(r => r.name.StartsWith('p')));
    }
}
