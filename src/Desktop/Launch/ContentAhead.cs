using System.Reflection;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Launch;

/// <summary>
/// The content and the first scene's data, read on a worker thread while the main thread opens the window and
/// its graphics device; <see cref="GameEntry.CreateScene"/> takes them, with their log lines and failures.
/// </summary>
public sealed class ContentAhead
{
    private readonly Task<DoneAhead<(Assembly?, IGameBootstrap, Task<RunBeforeFirstSceneAttribute.Marked>?)>> _work;

    internal ContentAhead(string? sceneName)
    {
        // A thread of its own: the ground baking inside it spreads over the pool.
        _work = Task.Factory.StartNew(() => DoneAhead<(Assembly?, IGameBootstrap, Task<RunBeforeFirstSceneAttribute.Marked>?)>.Run(() =>
        {
            var (game, bootstrap) = GameEntry.LoadContent(sceneName);
            // The methods to run before the first scene are looked up beside the scene's data; they run on the main thread.
            var marked = game is null ? null : Task.Run(() => RunBeforeFirstSceneAttribute.Find(game));
            bootstrap.LoadAhead();
            return (game, bootstrap, marked);
        }), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>
    /// Waits for the work; writes its log lines, then gives the game, its entry and the methods to run before
    /// its first scene (null without a game), or throws what it threw.
    /// </summary>
    internal (Assembly? game, IGameBootstrap bootstrap, Task<RunBeforeFirstSceneAttribute.Marked>? marked) Take() =>
        _work.GetAwaiter().GetResult().Take();
}
