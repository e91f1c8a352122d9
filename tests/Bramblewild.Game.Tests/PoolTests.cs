/*
 * Tests Pool, which reads PoolData files, prepares inactive instances of templates, hands them out
 * through Alloc and takes them back through Free. A test first writes its files to a temporary
 * content folder, then StartPool creates a scene, obtains Pool.Instance and steps one frame,
 * during which the files are loaded. Files and templates must therefore exist before that step.
 * The template registry is static and is cleared after each test.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests;

/// <summary>
/// Counts resets and notes whether the object was still active at that moment, which lets tests
/// prove that Free calls Reset before it deactivates the object.
/// </summary>
public sealed class PooledThing : Component, IPoolable
{
    public int resets;
    public bool activeAtReset;
    public void Reset() { resets++; activeAtReset = gameObject.activeSelf; }
}

public class PoolTests : IDisposable
{
    private readonly TempContent _content = new();
    private readonly Template _shot;
    private readonly Template _text;

    /// <summary>
    /// Pool files refer to templates by name, so both are registered before anything loads. Only
    /// TestShot carries a poolable component.
    /// </summary>
    public PoolTests()
    {
        GlobalState.Reset();
        _shot = TemplateRegistry.Register("TestShot", go => go.AddComponent<PooledThing>());
        _text = TemplateRegistry.Register("TestText", _ => { });
    }

    public void Dispose()
    {
        _content.Dispose();
        TemplateRegistry.Clear();
    }

    /// <summary>
    /// The scene comes first because Pool.Instance belongs to the running scene. Until the step has
    /// run, the pool has not read its files.
    /// </summary>
    private (Scene scene, Pool pool) StartPool()
    {
        var scene = new Scene();
        var pool = Pool.Instance;
        scene.Step(0.016f);
        return (scene, pool);
    }

    [Fact]
    public void Set_up_makes_the_authored_instances_inactive_under_the_pool()
    {
        _content.File("Pools/shot.json", "{'$type':'PoolData','poolId':'SimpleArrow','template':'TestShot','count':3}")
                .File("Pools/text.json", "{'$type':'PoolData','poolId':'PopUpText','template':'TestText','count':0}");
        var (_, pool) = StartPool();
        var stack = pool.pools[PoolId.SimpleArrow];
        Assert.Equal(3, stack._gameObjects.Count);
        Assert.All(stack._gameObjects, go =>
        {
            Assert.False(go.activeSelf);
            Assert.Same(pool.transform, go.transform.parent);
            Assert.Equal("TestShot", go.name);
            Assert.Equal(PoolId.SimpleArrow, pool.goToId[go]);
        });
        // The template itself is a key beside its instances, which is what lets Alloc accept a
        // template in place of an id. It is present even when count is 0.
        Assert.Equal(PoolId.PopUpText, pool.goToId[_text]);
        Assert.Empty(pool.pools[PoolId.PopUpText]._gameObjects);
    }

    [Fact]
    public void Last_in_first_out_and_growth_on_demand()
    {
        _content.File("Pools/text.json", "{'$type':'PoolData','poolId':'PopUpText','template':'TestText','count':0}");
        var (scene, pool) = StartPool();
        var made = pool.Alloc(_text);       // the empty pool grows by one
        Assert.True(made.activeSelf);
        Assert.Equal(PoolId.PopUpText, pool.goToId[made]);
        // The first object is still out, so the pool is empty again and makes another.
        var second = pool.Alloc(PoolId.PopUpText);
        Assert.NotSame(made, second);
        pool.Free(made);
        pool.Free(second);
        Assert.False(made.activeSelf);
        // The object freed last comes back first, so second is returned before made.
        Assert.Same(second, pool.Alloc(PoolId.PopUpText));
        Assert.Same(made, pool.Alloc(PoolId.PopUpText));
        // Still two children: both requests were met from the pool, and objects that are handed
        // out stay under the pool's transform.
        Assert.Equal(2, scene.Roots.Single(r => r == pool.gameObject).transform.childCount);
    }

    [Fact]
    public void Free_resets_first_and_keeps_the_world_position()
    {
        _content.File("Pools/shot.json", "{'$type':'PoolData','poolId':'SimpleArrow','template':'TestShot','count':1}");
        var (_, pool) = StartPool();
        var go = pool.Alloc(PoolId.SimpleArrow);
        var thing = pool.Alloc<PooledThing>(PoolId.SimpleArrow)!; // a second one, made on demand
        var holder = new GameObject("holder");
        holder.transform.position = new Vec3(5, 5, 0);
        go.transform.SetParent(holder.transform, false);
        // A local offset of 1 under a holder at (5, 5, 0) puts the object at (6, 5, 0) in the
        // world. Free moves it under the pool and must keep that world position.
        go.transform.localPosition = new Vec3(1, 0, 0);
        pool.Free(go);
        var c = go.GetComponent<PooledThing>()!;
        Assert.Equal((1, true), (c.resets, c.activeAtReset));
        Assert.Equal(new Vec3(6, 5, 0), go.transform.position);
        Assert.Same(pool.transform, go.transform.parent);
        pool.Free(thing.gameObject);
        Assert.Equal(1, thing.resets);
    }

    [Fact]
    public void Unknown_keys_fail_and_leave_the_object_alone()
    {
        _content.File("Pools/shot.json", "{'$type':'PoolData','poolId':'SimpleArrow','template':'TestShot','count':1}");
        var (scene, pool) = StartPool();
        Assert.Throws<KeyNotFoundException>(() => pool.Alloc(PoolId.HP_Slider));
        // The template is registered, but no pool file names it, so it has no pool to draw from.
        Assert.Throws<KeyNotFoundException>(() => pool.Alloc(_text));
        var stranger = scene.Instantiate(_shot);
        Assert.Throws<KeyNotFoundException>(() => pool.Free(stranger));
        // Reset has already run when the lookup throws, so the count is 1. The object stays active
        // and is not put on the stack.
        Assert.Equal(1, stranger.GetComponent<PooledThing>()!.resets);
        Assert.True(stranger.activeSelf);
        Assert.Single(pool.pools[PoolId.SimpleArrow]._gameObjects);
    }

    [Fact]
    public void Broken_pool_files_are_all_reported_by_file_and_field()
    {
        // File a is valid. File b repeats its poolId and has a negative count, c names an
        // unregistered template, and d reuses the template that a already claims, while a template
        // maps to one pool id only.
        _content.File("Pools/a.json", "{'$type':'PoolData','poolId':'SimpleArrow','template':'TestShot','count':1}")
                .File("Pools/b.json", "{'$type':'PoolData','poolId':'SimpleArrow','template':'TestText','count':-2}")
                .File("Pools/c.json", "{'$type':'PoolData','poolId':'HP_Slider','template':'Nope','count':1}")
                .File("Pools/d.json", "{'$type':'PoolData','poolId':'PopUpText','template':'TestShot','count':1}");
        var scene = new Scene();
        var pool = Pool.Instance;
        var e = Assert.Throws<DataAssetException>(() => scene.Step(0.016f));
        var found = e.Errors.Select(x => (Path.GetFileName(x.File), x.Field)).ToList();
        // Errors follow file order, and one file can report several fields, so everything is found
        // in a single run.
        Assert.Equal(new[] { ("b.json", "poolId"), ("b.json", "count"), ("c.json", "template"), ("d.json", "template") }, found);
        // One bad file stops the whole load; even the valid pool from a.json is not created.
        Assert.Empty(pool.pools);
    }

    [Fact]
    public void Instance_finds_or_creates_a_pool_of_the_running_scene()
    {
        var scene = new Scene();
        var made = Pool.Instance;
        Assert.True(made.gameObject.activeSelf);
        Assert.Empty(made.pools);
        Assert.Same(made, Pool.Instance);

        var placed = new GameObject("placed").AddComponent<Pool>();
        Assert.Same(placed, Pool.Instance); // the most recently created becomes the instance

        var next = new Scene();
        // The earlier pool belongs to the previous scene, so the new scene gets another one.
        Assert.NotSame(placed, Pool.Instance);
        GC.KeepAlive(scene); GC.KeepAlive(next);
    }
}
