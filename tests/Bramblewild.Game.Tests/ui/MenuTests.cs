/*
 * Drives the game's menus in a seeded scene with scripted input and checks which screens are open,
 * whether the world is paused and what was stored. A test queues presses through Keys or Pad,
 * which append them to the shared script and step the scene until it has run out; the asserts then
 * look the screens up in the scene. Presses build on the state left by earlier ones, so their
 * order within a test matters. A second class skips the input and invokes the buttons' click
 * events directly, counting the sound events they raise.
 */
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.ui;

/// <summary>The menus and every screen, driven by keys or by a gamepad alone, in the real game scene.</summary>
public class MenuTests : IDisposable
{
    private readonly Play _play = new(seed: 5) { DialogAnswer = null };
    private readonly ScriptedInput _keys = new();

    public MenuTests()
    {
        // Field initialisers run first, so the scene already exists when its input is replaced.
        // The two steps let it settle before the first press.
        Input.Source = _keys;
        _play.Step(2);
    }

    public void Dispose() => _play.Dispose();

    /// <summary>
    /// Looks the screen up afresh on each access. Inactive objects are included because a closed
    /// screen may be inactive, as the recipe list is; one that does not exist comes back null and
    /// fails at its first use.
    /// </summary>
    private T One<T>() where T : class => _play.Scene.FindObjectOfType<T>(includeInactive: true)!;
    private PauseMenu Pause => One<PauseMenu>();
    private SettingsScreen Settings => One<SettingsScreen>();
    private InventoryUI Bag => One<InventoryUI>();
    private CraftUI Recipes => One<CraftUI>();
    private CraftItemWindow CraftWindow => One<CraftItemWindow>();
    private DialogWindow Question => One<DialogWindow>();
    private ItemInfoUI Info => One<ItemInfoUI>();

    /// <summary>
    /// Steps the scene until the queued script is used up, then twice more so the last input can
    /// take effect. The guard stops after 10,000 steps without failing, so a script that never
    /// finishes shows up in the asserts that follow.
    /// </summary>
    private void Play()
    {
        int guard = 0;
        while (!_keys.IsDone && guard++ < 10_000) _play.Step();
        _play.Step(2);
    }

    /// <summary>
    /// The wait after each press keeps neighbouring keys apart, so pressing the same arrow twice
    /// counts as two moves.
    /// </summary>
    private void Keys(params KeyCode[] keys)
    {
        foreach (var k in keys) _keys.Press(k).Wait(2);
        Play();
    }

    private void Pad(params GamepadButton[] buttons)
    {
        _keys.ConnectPad();
        foreach (var b in buttons) _keys.PressButton(b).Wait(2);
        Play();
    }

    [Fact]
    public void Esc_opens_the_pause_menu_which_stops_time_and_esc_again_resumes()
    {
        Keys(KeyCode.Escape);
        Assert.True(Pause.IsOpen);
        float t = Time.time;
        var at = _play.Hero.transform.position;
        // The held key would move the hero if the world still ran; time and position are compared
        // exactly because neither may change at all.
        _keys.Hold(KeyCode.D, 60);
        Play();
        Assert.Equal(t, Time.time);
        Assert.Equal(at, _play.Hero.transform.position);

        Keys(KeyCode.Escape);
        Assert.False(Pause.IsOpen);
        Assert.False(KorvexCore.Game.Pause);
        _play.Step(5);
        Assert.True(Time.time > t);
    }

    [Fact]
    public void Esc_closes_the_top_most_window_first_and_only_then_pauses()
    {
        // Bag, then an item's window over it: Esc goes back to the bag, then closes it.
        Keys(KeyCode.I, KeyCode.RightArrow, KeyCode.Return);
        Assert.True(Info.IsShown);
        Keys(KeyCode.Escape);
        Assert.False(Info.IsShown);
        Assert.True(Bag.IsShown);
        Keys(KeyCode.Escape);
        Assert.False(Bag.IsShown);
        // The Esc that closed the bag must not also reach the pause menu.
        Assert.False(Pause.IsOpen);

        Keys(KeyCode.C);
        Assert.True(Recipes.gameObject.activeSelf);
        Keys(KeyCode.Escape);
        Assert.False(Recipes.gameObject.activeSelf);
        Assert.False(Pause.IsOpen);

        // On a question Esc means No: what Yes would do does not happen.
        bool yes = false;
        // Raised directly, without removing a real item, so the flag shows whether the Yes action
        // ran.
        EventManager.TriggerEvent(new Events.DialogWindow(() => yes = true, "remove item?"));
        Keys(KeyCode.Escape);
        Assert.False(Question.IsOpen);
        Assert.False(yes);
        Assert.False(KorvexCore.Game.Pause);

        // With no window left to close, the same key now opens the pause menu.
        Keys(KeyCode.Escape);
        Assert.True(Pause.IsOpen);
    }

    [Fact]
    public void Settings_changed_with_the_keyboard_alone_are_in_the_preferences_file()
    {
        // One step down from the freshly opened pause menu lands on the settings entry.
        Keys(KeyCode.Escape, KeyCode.DownArrow, KeyCode.Return);
        Assert.True(Settings.IsOpen);
        // Sound effects: one step up; then the sound switch off; then music two steps down.
        Keys(KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.Return, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.LeftArrow);
        Keys(KeyCode.Escape);
        Assert.False(Settings.IsOpen);
        Assert.True(Pause.IsOpen, "back from the settings lands on the pause menu");

        // Reloading makes the asserts below judge what was saved, not values still held in memory.
        Prefs.Reload();
        Assert.Equal(0.9f, GameSettings.SoundVolume, 3);
        Assert.False(GameSettings.SoundOn);
        Assert.Equal(0.4f, GameSettings.MusicVolume, 3);
        var json = File.ReadAllText(Path.Combine(_play.DataDir, "prefs.json"));
        Assert.Contains("\"Sound\": 0", json);
        // The switch silences the output while the stored level stays at 0.9, so switching the
        // sound on again can restore it.
        Assert.Equal(0f, Audio.EffectsVolume);
    }

    [Fact]
    public void A_gamepad_alone_reaches_the_controls_card_and_quits_from_the_pause_menu()
    {
        Pad(GamepadButton.Start);
        Assert.True(Pause.IsOpen);
        Pad(GamepadButton.DPadDown, GamepadButton.DPadDown, GamepadButton.A);
        Assert.True(One<ControlsCard>().IsOpen);
        Pad(GamepadButton.B);
        Assert.False(One<ControlsCard>().IsOpen);
        Assert.True(Pause.IsOpen);
        // Checked before the last presses, so the request seen afterwards can come from them
        // alone.
        Assert.False(Application.quitRequested);
        Pad(GamepadButton.DPadUp, GamepadButton.A);
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void A_gamepad_alone_moves_an_item_between_slots_and_equips_from_the_item_window()
    {
        var bow = _play.Hero.inventory.items.Single(i => i.Data.id == ItemId.start_bow);
        var tool = _play.Hero.inventory.items.Single(i => i.Data.id == ItemId.start_tool);
        // The moves below count slots from this starting order.
        Assert.Equal((0, 1), (bow.order, tool.order));

        Pad(GamepadButton.X);
        Assert.True(Bag.IsShown);
        Assert.True(KorvexCore.Game.Pause, "the world stands still while the bag is open");
        // First step rings the first slot: pick the bow up, walk two slots right, put it down.
        Pad(GamepadButton.DPadRight, GamepadButton.RightStick, GamepadButton.DPadRight, GamepadButton.DPadRight, GamepadButton.RightStick);
        Assert.Equal(2, bow.order);

        // The tool, now first after the move? No: it stayed in the second slot. Ring it and open its window.
        Pad(GamepadButton.DPadLeft, GamepadButton.A);
        Assert.True(Info.IsShown);
        Assert.Same(tool, Info.slot!.Item);
        // The first step rings the window's top-left button (the item's own slot), the next the equip button under it.
        Pad(GamepadButton.DPadDown, GamepadButton.DPadDown, GamepadButton.A);
        Assert.True(tool.Equipped);
        // Each B closes one layer: first the item window, then the bag, which lets the world run
        // again.
        Pad(GamepadButton.B, GamepadButton.B);
        Assert.False(Bag.IsShown);
        Assert.False(KorvexCore.Game.Pause);
    }

    [Fact]
    public void A_gamepad_alone_crafts_a_recipe()
    {
        var fabric = GoFabric.ins!;
        _play.Hero.inventory.addItem(fabric.createItem(ItemId.wood, 6)!);
        _play.Hero.inventory.addItem(fabric.createItem(ItemId.gel, 10)!);
        Pad(GamepadButton.Y);
        Assert.True(Recipes.gameObject.activeSelf);
        // The first step rings the first recipe of the list; A opens it.
        Pad(GamepadButton.DPadRight, GamepadButton.A);
        Assert.True(CraftWindow.gameObject.activeSelf);
        // The first line of the window's title is the item's id, so the test need not know which
        // recipe comes first in the list. Parse throws if that line is not an ItemId name.
        var first = Enum.Parse<ItemId>(CraftWindow.titleLabel!.text.Split('\n')[0].Trim());
        // None beforehand, so a count of one below proves that exactly one was crafted.
        Assert.Equal(0, _play.Count(first));
        Pad(GamepadButton.DPadDown, GamepadButton.A);
        Assert.Equal(1, _play.Count(first));
        Pad(GamepadButton.B, GamepadButton.B);
        Assert.False(Recipes.gameObject.activeSelf);
        Assert.False(CraftWindow.gameObject.activeSelf);
    }

    [Fact]
    public void A_question_is_answered_with_the_arrows_and_enter()
    {
        bool yes = false;
        EventManager.TriggerEvent(new Events.DialogWindow(() => yes = true, "remove item?"));
        // Gives the question a step to open before the arrow arrives.
        _play.Step();
        Keys(KeyCode.RightArrow);
        var ringed = One<ScreenFocus>().Focused;
        Assert.NotNull(ringed);
        // The first arrow may ring either button, so the test moves left only if it did not land
        // on Yes.
        if (!ReferenceEquals(ringed, Question.yesBtn)) Keys(KeyCode.LeftArrow);
        Assert.Same(Question.yesBtn, One<ScreenFocus>().Focused);
        Keys(KeyCode.Return);
        Assert.True(yes);
        Assert.False(Question.IsOpen);
    }

    [Fact]
    public void Coming_back_to_the_window_shows_the_pause_menu()
    {
        _play.Scene.SendApplicationFocus(false);
        // Losing focus pauses at once, before any step runs.
        Assert.True(KorvexCore.Game.Pause);
        _play.Step(3);
        _play.Scene.SendApplicationFocus(true);
        _play.Step();
        Assert.True(Pause.IsOpen);
        Assert.True(KorvexCore.Game.Pause);
    }

    [Fact]
    public void F11_and_alt_enter_switch_fullscreen_and_m_opens_the_large_map()
    {
        Keys(KeyCode.F11);
        Assert.True(Screen.fullScreen);
        Assert.True(GameSettings.Fullscreen);
        // Alt goes down before Enter and up after it, so Enter is pressed while Alt is held; alone
        // it would be an ordinary confirm key.
        _keys.KeyDown(KeyCode.LeftAlt).Press(KeyCode.Return).KeyUp(KeyCode.LeftAlt);
        Play();
        Assert.False(Screen.fullScreen);

        var map = One<MinimapView>();
        Keys(KeyCode.M);
        Assert.True(map.IsLarge);
        Keys(KeyCode.Escape);
        Assert.False(map.IsLarge);
        // Esc was used up by shrinking the map.
        Assert.False(Pause.IsOpen);
    }
}

public class ButtonSoundTests : IDisposable
{
    private readonly Play _play = new(seed: 2) { DialogAnswer = null };

    public void Dispose() => _play.Dispose();

    /// <summary>
    /// Counts button clicks and ignores other sounds, which a button's action may also raise.
    /// </summary>
    private sealed class Clicks : EventListener<Events.PlaySound>
    {
        public int Count;
        public void OnEvent(Events.PlaySound e) { if (e.Sound == Sound.button) Count++; }
    }

    [Fact]
    public void Every_button_of_every_screen_clicks_once_when_pressed()
    {
        var buttons = _play.Scene.FindObjectsOfType<Button>(includeInactive: true);
        // Guards against a lookup that finds few or no buttons, which would let the loop below
        // pass without testing much.
        Assert.True(buttons.Count > 40, $"only {buttons.Count} buttons found");
        var clicks = new Clicks();
        EventManager.AddListener<Events.PlaySound>(clicks);
        try
        {
            // Collects the failures instead of stopping at the first, so one run names every
            // button at fault.
            var silent = new List<string>();
            foreach (var b in buttons)
            {
                // Compares against the count just before this button: a difference of 0 means
                // silent, 2 means it clicked twice.
                int before = clicks.Count;
                b.onClick.Invoke();
                if (clicks.Count != before + 1) silent.Add($"{b.gameObject.name} ({clicks.Count - before} clicks)");
            }
            Assert.Empty(silent);
        }
        finally { EventManager.RemoveListener<Events.PlaySound>(clicks); }
    }
}
