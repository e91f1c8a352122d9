using System.Reflection;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Launch;

/// <summary>
/// The content and the first scene's data, read on a worker thread while the main thread opens the window and
/// its graphics device; <see cref="GameEntry.CreateScene"/> takes them, with their log lines and failures.
/// </summary>
public sealed class ContentAhead
{
    private readonly Task<DoneAhead<(Assembly?, IGameBootstrap)>> _work;

    internal ContentAhead(string? sceneName)
    {
        // A thread of its own: the ground baking inside it spreads over the pool.
        _work = Task.Factory.StartNew(() => DoneAhead<(Assembly?, IGameBootstrap)>.Run(() =>
        {
            var loaded = GameEntry.LoadContent(sceneName);
            loaded.bootstrap.LoadAhead();
            return loaded;
        }), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Waits for the work; writes its log lines, then gives the game and its entry or throws what it threw.</summary>
    internal (Assembly? game, IGameBootstrap bootstrap) Take() => _work.GetAwaiter().GetResult().Take();
}
