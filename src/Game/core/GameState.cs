using System.Runtime.CompilerServices;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The game's own process-wide statics, reset by <see cref="GlobalState.Reset"/> right after the engine's. The
/// game registers them the moment its assembly first runs, so any reset after that covers them, whoever calls it
/// (the host before its first scene, a test fixture, a benchmark).
/// </summary>
public static class GameState
{
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "the game's statics must join the engine's reset before any of them can change")]
    internal static void RegisterWithEngine() => GlobalState.Register("Bramblewild.Game", Reset);

    private static void Reset()
    {
        EventManager.Reset();
        Game.ResetPause();
        Joystic.ResetStatics();
        PlayerInput.ResetStatics();
        PlayerInput.Horizontal = "Horizontal";
        PlayerInput.Vertical = "Vertical";
        GameInput.ResetStatics();
        PersonCulling.ShowDebug = Config.IsDebug;
        GameHooks.RestoreDefaults();
        LoadSave.IsKnownItem = LoadSave.IsDefinedItem;
        LoadSave.ResetStatus();
        ItemJsonConverter.Catalogue = null;
        GameDataTypes.Forget();
        PlaceholderArt.Clear();
        PersonControllers.Clear();
        PersonTemplates.ForgetMarker();
        RewardsState.Reset();
        GoalLine.ins = null;
        SettingsScreen.RestartGuide = null;
        SceneDataAhead.Forget();
        MusicTracks.Forget();
    }
}
