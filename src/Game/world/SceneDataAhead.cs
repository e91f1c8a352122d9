using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// What <see cref="GameScene.Create"/> reads from disk, read ahead on another thread (the host does it while the
/// window opens): the world, its baked ground and the catalogue with its templates registered. Each part keeps
/// its failure and its log lines for the moment the scene would have read it itself.
/// </summary>
public sealed class SceneDataAhead
{
    private static SceneDataAhead? s_next;

    private SceneDataAhead(DoneAhead<LoadedWorld> world, Task<GroundChunk[]>? ground, DoneAhead<GoFabricData>? catalogue)
    {
        World = world;
        _ground = ground;
        Catalogue = catalogue;
    }

    internal DoneAhead<LoadedWorld> World { get; }

    private readonly Task<GroundChunk[]>? _ground;

    /// <summary>Null when the world failed: a plain start stops there too.</summary>
    internal DoneAhead<GoFabricData>? Catalogue { get; }

    /// <summary>The baked ground, once the world was taken; throws what the baking threw.</summary>
    internal GroundChunk[] Ground => _ground!.GetAwaiter().GetResult();

    /// <summary>Reads, on the calling thread, what the next <see cref="GameScene.Create"/> takes instead of reading it.</summary>
    public static void Load()
    {
        // How each kind of the catalogue is read is worked out beside the world's own reading.
        GameDataTypes.Register();
        DataAssets.PrepareKinds(besides: typeof(WorldData));
        // The saved bag, which the hero's making reads, decodes beside them too.
        var bag = Task.Run(LoadSave.DecodeAhead);
        var world = DoneAhead<LoadedWorld>.Run(() => WorldLoader.Load());
        // The ground bakes on the pool's threads while this one reads the catalogue; neither changes the art.
        var ground = world.Failed ? null : Task.Run(() => GroundBaker.BakeAll(world.Peek.Map, world.Peek.Data.chunkSize));
        // The first frame starts the calm loop; its file decodes beside the ground.
        if (!world.Failed) MusicTracks.ReadAhead(MusicTracks.Calm);
        var catalogue = world.Failed ? null : DoneAhead<GoFabricData>.Run(() =>
        {
            // In the order the scene registers them when it reads the catalogue itself.
            PlayTemplates.RegisterAll();
            GameTemplates.RegisterAll();
            return GoFabricData.LoadCatalogue(CatalogueChecks.All);
        });
        // Done before the scene starts: its build looks art up too, and may add a placeholder for missing art.
        // A baking fault is thrown where the scene takes the ground.
        try { ground?.Wait(); }
        catch (AggregateException) { }
        bag.Wait();
        Volatile.Write(ref s_next, new SceneDataAhead(world, ground, catalogue));
    }

    internal static SceneDataAhead? Take() => Interlocked.Exchange(ref s_next, null);

    /// <summary>A reset forgets data read for a scene that was never built.</summary>
    internal static void Forget() => s_next = null;
}
