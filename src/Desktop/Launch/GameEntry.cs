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

    /// <summary>Applies the options that must hold before anything touches the disk or the generator.</summary>
    public static void Prepare(LaunchOptions options)
    {
        if (options.DataDir is not null) AppPaths.OverrideDataDirectory(options.DataDir);
        int seed = options.Seed ?? Environment.TickCount;
        Rand.InitState(seed);
        Time.Reset();
        Log.Line($"bramblewild starting: seed {seed}, data in {AppPaths.DataDirectory}");
    }

    /// <summary>Loads the content, then builds the named built-in scene, or the game's first scene when none is named.</summary>
    public static Scene CreateScene(string? sceneName = null)
    {
        int sprites = Sprites.LoadFolder();
        int sounds = AudioClips.LoadFolder();
        if (sprites + sounds > 0) Log.Line($"content: {sprites} sprites, {sounds} sounds from {AppPaths.ContentRoot}");
        var game = LoadGameAssembly();
        var bootstrap = sceneName is null
            ? FindBootstrap(game)
            : SceneRegistry.Find(sceneName) ?? throw new ArgumentException($"unknown scene '{sceneName}'", nameof(sceneName));
        // Services that outlive scenes (the main-thread dispatcher) exist before the first scene is built.
        if (game is not null) RunBeforeFirstSceneAttribute.RunAll(game);
        return bootstrap.CreateScene();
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
