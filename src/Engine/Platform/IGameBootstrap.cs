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

    /// <summary>Gives the scene's hero to the game's own bot (--autoplay); false when this scene has none.</summary>
    bool StartAutoplay(Scene scene) => false;
}
