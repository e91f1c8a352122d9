/*
 * Checks how the static pause state in KorvexCore.Game combines several holders. The first class
 * calls Hold, Release and the Pause property directly and reads Time.timeScale. The second builds
 * an Arena scene with the dialog and a PauseOnFocusLoss component, then judges by whether
 * Time.time moves while frames are stepped. Since the state is static, both classes clear it on
 * disposal, or a leftover hold would freeze time for later tests.
 */
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;
using static KorvexCore.PauseOwner;

namespace Bramblewild.Game.Tests;

/// <summary>Pausing is held by owners: time runs only while nobody holds it, and each releases only its own hold.</summary>
public class PauseTests : IDisposable
{
    public PauseTests() => GlobalState.Reset();

    public void Dispose() => GlobalState.Reset();

    /// <summary>
    /// Holds are not counted: after "+Video +Video" a single release lets time run. Releasing an
    /// owner that holds nothing has no effect, so "+Unfocused -Dialog" stays paused.
    /// </summary>
    public static TheoryData<string, bool> Sequences => new()
    {
        // +X holds X, -X releases X; the flag says whether time runs at the end.
        { "", true },
        { "+Dialog", false },
        { "+Dialog -Dialog", true },
        { "+PauseMenu +Dialog -Dialog", false },
        { "+PauseMenu +Dialog -Dialog -PauseMenu", true },
        { "+Video +Video -Video", true },
        { "-Dialog", true },
        { "+Unfocused -Dialog", false },
        { "+Dialog +Unfocused -Unfocused", false },
        { "+Game +Video -Game", false },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Time_runs_only_while_no_owner_holds_the_pause(string steps, bool runs)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The name after the sign must match a PauseOwner member; Enum.Parse throws on a
            // misspelt one, so a bad row fails instead of passing by accident.
            var owner = Enum.Parse<PauseOwner>(step[1..]);
            if (step[0] == '+') KorvexCore.Game.Hold(owner);
            else KorvexCore.Game.Release(owner);
        }
        Assert.Equal(!runs, KorvexCore.Game.Pause);
        Assert.Equal(runs ? 1f : 0f, Time.timeScale);
    }

    [Fact]
    public void The_plain_switch_is_one_owner_among_the_others()
    {
        KorvexCore.Game.Hold(PauseOwner.PauseMenu);
        KorvexCore.Game.Pause = true;
        // Writing to Pause holds or releases only for PauseOwner.Game, while reading it tells
        // whether anyone holds. That is why it still reads true right after being set to false.
        KorvexCore.Game.Pause = false;
        Assert.True(KorvexCore.Game.Pause);
        Assert.True(KorvexCore.Game.IsHeldBy(PauseOwner.PauseMenu));
        Assert.False(KorvexCore.Game.IsHeldBy(PauseOwner.Game));
        KorvexCore.Game.Release(PauseOwner.PauseMenu);
        Assert.Equal(1f, Time.timeScale);
    }
}

/// <summary>Owners in a live scene: the yes / no dialog over another pause, and the window losing focus.</summary>
public class PauseOwnersInSceneTests : IDisposable
{
    private readonly Arena _a = new();
    private readonly UIEventListener _ui;

    public PauseOwnersInSceneTests()
    {
        Input.Source = new ScriptedInput();
        _ui = CraftScreens.Create(_a.fabric);
        new GameObject("Focus Pause").AddComponent<PauseOnFocusLoss>();
        _a.Step(2);
    }

    public void Dispose()
    {
        // A test that fails halfway can leave holds behind, so they are dropped along with the
        // scene.
        KorvexCore.Game.ResetPause();
        _a.Dispose();
    }

    private DialogWindow Dialog => _ui.dialogWindow!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Answering_a_question_asked_over_the_pause_menu_leaves_the_game_paused(bool yes)
    {
        // The menu's hold is in place before the question opens. Either button must release only
        // the dialog's own hold.
        KorvexCore.Game.Hold(PauseOwner.PauseMenu);
        EventManager.TriggerEvent(new Events.DialogWindow(() => { }, "remove item?"));
        (yes ? Dialog.yesBtn! : Dialog.noBtn!).onClick.Invoke();
        Assert.False(Dialog.gameObject.activeSelf);
        // Frames are stepped but the clock must not move at all, hence the exact comparison. After
        // the menu lets go, two frames are enough to see it advance.
        var t0 = Time.time;
        _a.Step(10);
        Assert.Equal(t0, Time.time);

        KorvexCore.Game.Release(PauseOwner.PauseMenu);
        _a.Step(2);
        Assert.True(Time.time > t0);
    }

    [Fact]
    public void The_game_stands_still_while_the_window_is_in_the_background()
    {
        _a.scene.SendApplicationFocus(false);
        var t0 = Time.time;
        _a.Step(10);
        Assert.Equal(t0, Time.time);
        _a.scene.SendApplicationFocus(true);
        _a.Step(2);
        Assert.True(Time.time > t0);
    }

    [Fact]
    public void Coming_back_to_the_window_does_not_close_an_open_question()
    {
        EventManager.TriggerEvent(new Events.DialogWindow(null, "Show video and take heal?"));
        _a.scene.SendApplicationFocus(false);
        // Regaining focus releases the focus hold only. The dialog's hold remains until a button
        // is pressed.
        _a.scene.SendApplicationFocus(true);
        Assert.True(KorvexCore.Game.Pause);
        Dialog.noBtn!.onClick.Invoke();
        Assert.False(KorvexCore.Game.Pause);
    }
}
