using System.Reflection;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Launch;

/// <summary>
/// Gets the game ready the same way for the window and for headless runs: data directory, seed, content,
/// then the first scene from the game's <see cref="IGameBootstrap"/> (the built-in showcase while the game has none).
/// </summary>
public static class GameEntry
{
    public const string GameAssemblyName = "Bramblewild.Game";

    /// <summary>The seed of this run, once <see cref="Prepare"/> has chosen it (crash reports name it).</summary>
    [KeptAcrossReset("set by every Prepare right after its reset")]
    public static int? Seed { get; private set; }

    /// <summary>The entry that built the running scene.</summary>
    [KeptAcrossReset("set by every CreateScene")]
    public static IGameBootstrap? Bootstrap { get; private set; }

    /// <summary>The running game's hash of its world, when it has one.</summary>
    public static ulong? WorldHash(Scene scene) => Bootstrap?.WorldHash(scene);

    /// <summary>Applies the options that must hold before anything touches the disk or the generator.</summary>
    public static void Prepare(LaunchOptions options)
    {
        int seed = options.Seed ?? Environment.TickCount;
        GlobalState.Reset(seed);
        HostFrame.Forget();
        Seed = seed;
        if (options.DataDir is not null) AppPaths.OverrideDataDirectory(options.DataDir);
        var dataDir = AppPaths.DataDirectory; // before the first log line, which goes there too
        Log.Line($"bramblewild {BuildInfo.Version} starting: seed {seed}, data in {dataDir}");
        AppPaths.CheckDataDirectory();
        StartJitProfile(dataDir);
    }

    /// <summary>File in the data directory where the runtime notes which methods start-up compiles.</summary>
    public const string JitProfileFile = "startup.jitprofile";

    // Start-up compiles thousands of methods once. The runtime notes which in this file, and on the next start
    // compiles them on the other cores ahead of the main thread, which then finds most of them ready.
    private static void StartJitProfile(string dataDir)
    {
        if (!Directory.Exists(dataDir)) return;
        System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
        System.Runtime.ProfileOptimization.StartProfile(JitProfileFile);
    }

    /// <summary>
    /// Loads the content, then builds the named built-in scene, or the game's first scene when none is named.
    /// With <paramref name="ahead"/>, the content and the scene's data were read on another thread (see
    /// <see cref="LoadAhead"/>): this waits for them and reports what went wrong where a plain start would.
    /// </summary>
    public static Scene CreateScene(string? sceneName = null, bool autoplay = false, bool monkey = false, ContentAhead? ahead = null)
    {
        Assembly? game;
        IGameBootstrap bootstrap;
        Task<RunBeforeFirstSceneAttribute.Marked>? marked = null;
        if (ahead is null) (game, bootstrap) = LoadContent(sceneName);
        else (game, bootstrap, marked) = ahead.Take();
        // Services that outlive scenes (the main-thread dispatcher) exist before the first scene is built.
        if (marked is not null) RunBeforeFirstSceneAttribute.Run(marked.GetAwaiter().GetResult());
        else if (game is not null) RunBeforeFirstSceneAttribute.RunAll(game);
        Bootstrap = bootstrap;
        var scene = bootstrap.CreateScene();
        if (autoplay && !bootstrap.StartAutoplay(scene)) Log.Line("--autoplay plays the game's own scene only; this scene runs without the bot");
        if (monkey && !bootstrap.StartMonkey(scene, Seed ?? GlobalState.DefaultSeed)) Log.Line("--monkey plays the game's own scene only; this scene runs without it");
        FaultDrill.ArmFromEnvironment(scene);
        return scene;
    }

    /// <summary>
    /// Starts reading the art, the sounds and the first scene's data on a worker thread, for a
    /// <see cref="CreateScene"/> given the result. Only data is read there; every scene object is made on the
    /// thread that builds the scene.
    /// </summary>
    public static ContentAhead LoadAhead(string? sceneName) => new(sceneName);

    /// <summary>The art and sound folders, then the game's entry (the named built-in scene's, or the game's own).</summary>
    internal static (Assembly? game, IGameBootstrap bootstrap) LoadContent(string? sceneName)
    {
        int sprites = Sprites.LoadFolder();
        int sounds = AudioClips.LoadFolder();
        if (sprites + sounds > 0) Log.Line($"content: {sprites} sprites, {sounds} sounds from {AppPaths.ContentRoot}");
        var game = LoadGameAssembly();
        var bootstrap = sceneName is null
            ? FindBootstrap(game)
            : SceneRegistry.Find(sceneName) ?? throw new ArgumentException($"unknown scene '{sceneName}'", nameof(sceneName));
        return (game, bootstrap);
    }

    private static Assembly? LoadGameAssembly()
    {
        try { return Assembly.Load(new AssemblyName(GameAssemblyName)); }
        catch (FileNotFoundException) { return null; }
    }

    /// <summary>The one public bootstrap of the game assembly, or the showcase when it has none.</summary>
    public static IGameBootstrap FindBootstrap(Assembly? game)
    {
        var found = new List<Type>();
        if (game is not null)
        {
            foreach (var t in game.GetExportedTypes())
                if (typeof(IGameBootstrap).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) is not null)
                    found.Add(t);
        }
        if (found.Count > 1)
            throw new InvalidOperationException(
                $"{game!.GetName().Name} has {found.Count} game entries ({string.Join(", ", found.Select(t => t.FullName))}); keep one");
        if (found.Count == 1) return (IGameBootstrap)Activator.CreateInstance(found[0])!;
        return new Demo.ShowcaseBootstrap();
    }
}
