/*
 * Builds a three-button modal in the constructor and checks how its window, button column and
 * focus frame behave. Show and Hide are tested through the static pause state of KorvexCore.Game,
 * which the window holds under its pauseOwner. Button tests move the focus with Move, press with
 * Submit and read the result from _pressed, to which each button adds its own caption.
 */
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui;

/// <summary>The modal kit other screens are built on: a titled panel with a column of buttons the keyboard can walk.</summary>
public class ModalKitTests : IDisposable
{
    private readonly Arena _a = new();
    private readonly List<string> _pressed = new();
    private readonly ModalParts _parts;
    private readonly ModalWindow _window;

    public ModalKitTests()
    {
        Input.Source = new ScriptedInput();
        var root = UiKit.Canvas("Pause", CanvasLayers.PauseMenu);
        _parts = UiKit.Modal(root.transform, "Pause Menu", "Paused", new Vec2(360f, 320f));
        foreach (var caption in new[] { "Resume", "Settings", "Quit" })
            _parts.Buttons.Add(caption, () => _pressed.Add(caption));
        _window = _parts.Root.AddComponent<ModalWindow>();
        _window.pauseOwner = PauseOwner.PauseMenu;
        // Frames are stepped only after the window is attached and its pauseOwner set, so every
        // test starts from a built, closed modal.
        _a.Step(2);
    }

    public void Dispose() => _a.Dispose();

    /// <summary>
    /// Found by its name "Focus" under the button column; renaming that child makes the tests using
    /// it throw.
    /// </summary>
    private GameObject Frame => _parts.Buttons.transform.Find("Focus")!.gameObject;

    [Fact]
    public void The_window_starts_hidden_and_holds_the_pause_only_while_open()
    {
        Assert.False(_window.IsOpen);
        Assert.False(KorvexCore.Game.Pause);
        _window.Show();
        Assert.True(KorvexCore.Game.IsHeldBy(PauseOwner.PauseMenu));
        Assert.Equal("Paused", _parts.Title.text);
        _window.Hide();
        Assert.False(KorvexCore.Game.Pause);
    }

    [Fact]
    public void A_window_that_never_opened_lets_go_of_nobody_elses_pause()
    {
        // The pause is taken directly, under the same owner the window uses. Hide must therefore
        // go by whether this window opened, not by whether its owner holds a pause.
        KorvexCore.Game.Hold(PauseOwner.PauseMenu);
        _window.Hide();
        Assert.True(KorvexCore.Game.IsHeldBy(PauseOwner.PauseMenu));
    }

    [Fact]
    public void Buttons_stand_in_a_column_top_down_in_the_order_they_were_added()
    {
        var ys = _parts.Buttons.Buttons.Select(b => RectTransform.Of(b.gameObject).anchoredPosition.y).ToList();
        Assert.Equal(3, ys.Count);
        // A larger y is higher on the screen, so top-down order means strictly falling values.
        Assert.True(ys[0] > ys[1] && ys[1] > ys[2]);
        Assert.Equal(new[] { "Resume", "Settings", "Quit" }, _parts.Buttons.Buttons.Select(b => b.name));
    }

    [Theory]
    // steps, then the caption submitted; Settings cannot be pressed and is stepped over
    [InlineData(new[] { 1 }, "Resume")]
    [InlineData(new[] { 1, 1 }, "Quit")]
    [InlineData(new[] { 1, 1, 1 }, "Resume")]
    [InlineData(new[] { -1 }, "Quit")]
    [InlineData(new[] { 2 }, "Quit")]
    public void Stepping_skips_what_cannot_be_pressed_and_wraps(int[] steps, string expected)
    {
        // With index 1 disabled only Resume and Quit can take the focus: two steps give Resume
        // then Quit, a third wraps to Resume, and -1 with nothing focused starts from the end at
        // Quit.
        _parts.Buttons.Buttons[1].interactable = false;
        foreach (var s in steps) _parts.Buttons.Move(s);
        Assert.True(_parts.Buttons.Submit());
        Assert.Equal(new[] { expected }, _pressed);
    }

    [Fact]
    public void The_focus_frame_shows_from_the_first_step_on_and_sits_on_the_focused_button()
    {
        Assert.False(Frame.activeSelf);
        // With nothing focused Submit returns false and presses nothing, which the empty list at
        // the end confirms.
        Assert.False(_parts.Buttons.Submit());
        _parts.Buttons.Move(1);
        _parts.Buttons.Move(1);
        Assert.True(Frame.activeSelf);
        Assert.Equal(RectTransform.Of(_parts.Buttons.Buttons[1].gameObject).anchoredPosition, RectTransform.Of(Frame).anchoredPosition);
        Assert.Empty(_pressed);
    }
}
