namespace Bramblewild.Engine;

/// <summary>
/// The game's entry point. The desktop host finds the one public implementation in the game assembly,
/// loads the shipped art and sounds, seeds the random generator and then asks it for the first scene;
/// the window and the headless runner use the same scene.
/// </summary>
public interface IGameBootstrap
{
    /// <summary>Builds the scene the host steps from the first frame on.</summary>
    Scene CreateScene();

    /// <summary>
    /// Reads what the next <see cref="CreateScene"/> needs that is plain data (files, catalogues, baked pictures),
    /// so the host can do it on another thread while the window opens. Touches no scene; whatever it finds wrong
    /// is reported by CreateScene, where it would have been without it.
    /// </summary>
    void LoadAhead() { }

    /// <summary>Gives the scene's hero to the game's own bot (--autoplay); false when this scene has none.</summary>
    bool StartAutoplay(Scene scene) => false;

    /// <summary>Gives the scene's controls to random but plausible input (--monkey); false when this scene has none.</summary>
    bool StartMonkey(Scene scene, int seed) => false;

    /// <summary>A hash of what the world holds now, to tell whether two runs ended alike; null when the scene has none.</summary>
    ulong? WorldHash(Scene scene) => null;
}
