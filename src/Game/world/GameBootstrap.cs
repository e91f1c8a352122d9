using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The game's entry for the host: the scene it steps from the first frame on.</summary>
public sealed class GameBootstrap : IGameBootstrap
{
    public Scene CreateScene() => GameScene.Create();

    public void LoadAhead() => SceneDataAhead.Load();

    public bool StartAutoplay(Scene scene)
    {
        if (scene.FindObjectsOfType<HeroSpawner>().Count == 0) return false;
        Autoplay.Attach(scene);
        return true;
    }

    public bool StartMonkey(Scene scene, int seed)
    {
        if (scene.FindObjectsOfType<HeroSpawner>().Count == 0) return false;
        MonkeyPlay.Attach(scene, seed);
        return true;
    }

    public ulong? WorldHash(Scene scene) => scene.FindObjectsOfType<HeroSpawner>().Count == 0 ? null : WorldState.Hash(scene);
}
