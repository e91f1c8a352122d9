/*
 * Checks the order of component callbacks over an object's life, along with templates, scaled
 * time, delayed destruction and the choice of data directory. Recorder writes each callback with
 * its label into one static list, so the tests can compare the order across several components. A
 * scene's Step runs one frame: pending Start calls, Update, LateUpdate, then the destructions that
 * are due. The constructor resets the engine's static state and the list, since both outlive a
 * test case.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

public sealed class Recorder : Component
{
    /// <summary>
    /// Shared by all recorders, and also read by ParkTests; a test that compares the whole list has
    /// to clear it first.
    /// </summary>
    public static readonly List<string> Log = new();
    public string Label = "?";
    protected internal override void Awake() => Log.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Log.Add($"{Label}.OnEnable");
    protected internal override void Start() => Log.Add($"{Label}.Start");
    protected internal override void Update() => Log.Add($"{Label}.Update");
    protected internal override void LateUpdate() => Log.Add($"{Label}.LateUpdate");
    protected internal override void OnDisable() => Log.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Log.Add($"{Label}.OnDestroy");
    protected internal override void OnApplicationFocus(bool f) => Log.Add($"{Label}.Focus({f})");
}

public class LifecycleTests
{
    public LifecycleTests() { GlobalState.Reset(); Recorder.Log.Clear(); }

    [Fact]
    public void Full_order_from_add_to_destroy()
    {
        var scene = new Scene();
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Label = "r";
        // Label is set after Awake ran: a plain AddComponent wakes at once.
        Assert.Equal(new[] { "?.Awake", "?.OnEnable" }, Recorder.Log);
        Recorder.Log.Clear();
        scene.Step(0.1f);
        scene.Step(0.1f);
        scene.SendApplicationFocus(false);
        scene.Destroy(go);
        // Destroy only marks the object. It still gets Update and LateUpdate in the next step and
        // goes at the end of that frame, with OnDisable before OnDestroy.
        Assert.False(go.IsDestroyed);
        scene.Step(0.1f);
        Assert.True(go.IsDestroyed);
        Assert.False(go.Exists());
        Assert.Equal(new[]
        {
            "r.Start", "r.Update", "r.LateUpdate",
            "r.Update", "r.LateUpdate",
            "r.Focus(False)",
            "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy",
        }, Recorder.Log);
        Assert.Null(scene.Find("a"));
    }

    [Fact]
    public void Template_fields_are_set_before_awake_and_tree_is_fresh()
    {
        var scene = new Scene();
        // The build callback runs once per Instantiate, so a and b share no objects. Waking waits
        // until it has returned: the log shows "root.Awake" where a plain AddComponent gives
        // "?.Awake".
        var t = new Template("Thing", root =>
        {
            root.AddComponent<Recorder>().Label = "root";
            var child = new GameObject("view");
            child.transform.SetParent(root.transform, false);
            child.AddComponent<Recorder>().Label = "child";
        });
        var a = scene.Instantiate(t, new Vec3(2, 3, 0));
        var b = scene.Instantiate(t);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, Recorder.Log);
        Assert.Equal("Thing", a.name);
        Assert.NotSame(a, b);
        Assert.Same(t, a.SourceTemplate);
        // The child has no offset of its own, so its world position equals the one given for the
        // root.
        Assert.Equal(new Vec3(2, 3, 0), a.transform.Find("view")!.position);
        var map = new Dictionary<Template, int> { [t] = 4 };
        Assert.Equal(4, map[a.SourceTemplate!]);
    }

    [Fact]
    public void Deactivated_object_stops_updating_and_keeps_start_once()
    {
        var scene = new Scene();
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Label = "r";
        scene.Step(0.1f);
        go.SetActive(false);
        scene.Step(0.1f);
        go.SetActive(true);
        scene.Step(0.1f);
        // The middle step adds nothing to the log. Switching the object on again repeats OnEnable
        // but neither Awake nor Start, which belong to the component's life and not to its being
        // active.
        Assert.Equal(new[] { "?.Awake", "?.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate" }, Recorder.Log);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_only()
    {
        var scene = new Scene();
        scene.Step(0.5f);
        Time.timeScale = 0f;
        scene.Step(0.5f);
        Assert.Equal(0f, Time.deltaTime);
        // The first step counts 0.5 on both clocks. The second runs at scale zero, so scaled time
        // stays at 0.5 while unscaled time reaches 1.0.
        Assert.Equal(0.5f, Time.time, 5);
        Assert.Equal(1.0f, Time.unscaledTime, 5);
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_time()
    {
        var scene = new Scene();
        var go = new GameObject("a");
        scene.Destroy(go, 1f);
        // The delay is 1 second: after this step 0.6 has passed and the object lives, after the
        // next 1.2 has passed and it is gone.
        scene.Step(0.6f);
        Assert.True(go.Exists());
        scene.Step(0.6f);
        Assert.False(go.Exists());
    }

    [Fact]
    public void Data_directory_resolution_order()
    {
        var env = new Dictionary<string, string?> { ["BRAMBLEWILD_DATA_DIR"] = "/e", ["XDG_DATA_HOME"] = "/x" };
        // The first match wins: the explicit override, then BRAMBLEWILD_DATA_DIR, then
        // XDG_DATA_HOME, then the home. The first two are used as they stand; the last two are
        // shared places and get a folder of the engine's own appended.
        Assert.Equal("/o", AppPaths.Resolve("/o", k => env.GetValueOrDefault(k), "/home/u"));
        Assert.Equal("/e", AppPaths.Resolve(null, k => env.GetValueOrDefault(k), "/home/u"));
        env.Remove("BRAMBLEWILD_DATA_DIR");
        Assert.Equal("/x/bramblewild", AppPaths.Resolve(null, k => env.GetValueOrDefault(k), "/home/u"));
        env.Clear();
        Assert.Equal("/home/u/.local/share/bramblewild", AppPaths.Resolve(null, k => env.GetValueOrDefault(k), "/home/u"));
    }
}
