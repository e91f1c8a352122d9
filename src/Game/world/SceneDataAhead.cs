using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// What <see cref="GameScene.Create"/> reads from disk, read ahead on another thread (the host does it while the
/// window opens): the world with its baked ground, then the catalogue with its templates registered. Each part
/// keeps its failure and its log lines for the moment the scene would have read it itself.
/// </summary>
public sealed class SceneDataAhead
{
    private static SceneDataAhead? s_next;

    private SceneDataAhead(DoneAhead<(LoadedWorld, GroundChunk[])> world, DoneAhead<GoFabricData>? catalogue)
    {
        World = world;
        Catalogue = catalogue;
    }

    internal DoneAhead<(LoadedWorld world, GroundChunk[] ground)> World { get; }

    /// <summary>Null when the world failed: a plain start stops there too.</summary>
    internal DoneAhead<GoFabricData>? Catalogue { get; }

    /// <summary>Reads, on the calling thread, what the next <see cref="GameScene.Create"/> takes instead of reading it.</summary>
    public static void Load()
    {
        var world = DoneAhead<(LoadedWorld, GroundChunk[])>.Run(() =>
        {
            var w = WorldLoader.Load();
            return (w, GroundBaker.BakeAll(w.Map, w.Data.chunkSize));
        });
        var catalogue = world.Failed ? null : DoneAhead<GoFabricData>.Run(() =>
        {
            // In the order the scene registers them when it reads the catalogue itself.
            PlayTemplates.RegisterAll();
            GameTemplates.RegisterAll();
            return GoFabricData.LoadCatalogue(CatalogueChecks.All);
        });
        Volatile.Write(ref s_next, new SceneDataAhead(world, catalogue));
    }

    internal static SceneDataAhead? Take() => Interlocked.Exchange(ref s_next, null);

    /// <summary>A reset forgets data read for a scene that was never built.</summary>
    internal static void Forget() => s_next = null;
}
