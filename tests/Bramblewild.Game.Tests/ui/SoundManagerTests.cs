/*
 * Raises sounds through the static SoundManager.Play and checks what reaches a silent output that
 * counts clips and keeps the last one. The constructor runs before each test case, clears the
 * global state and puts the output in place before the scene exists. Each test then builds one
 * manager with a clip table of its own, so what a call to Play does depends on the manager that
 * this test set up.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui;

public class SoundManagerTests
{
    private readonly SilentAudioOutput _out = new();
    private readonly Scene _scene;

    public SoundManagerTests()
    {
        // The output is static state, so it is assigned after the reset, which could otherwise
        // discard it.
        GlobalState.Reset();
        Audio.Output = _out;
        _scene = new Scene();
    }

    /// <summary>
    /// The samples are all zero, so clips differ by name alone, and the name is what the tests
    /// compare.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[220], 22050);

    /// <summary>
    /// Rows keep their order and duplicates stay in, which the test with two entries for one sound
    /// depends on.
    /// </summary>
    private static List<SoundClip> Table(params (Sound sound, string clip)[] rows) =>
        rows.Select(r => new SoundClip(r.sound, Clip(r.clip))).ToList();

    [Fact]
    public void A_raised_sound_plays_its_clip_once_and_sounds_of_one_frame_overlap()
    {
        SoundManagerBuilder.Create(Table((Sound.bow, "twang"), (Sound.hit1, "thump")));
        SoundManager.Play(Sound.bow);
        Assert.Equal(1, _out.Played);
        Assert.Equal("twang", _out.Last!.Name);

        // Two in the same frame: both reach the output, neither cuts the other off.
        SoundManager.Play(Sound.hit1);
        SoundManager.Play(Sound.bow);
        _scene.Step(1f / 60f);
        // One clip from before plus the two of this frame make three, and the bow was raised last.
        Assert.Equal(3, _out.Played);
        Assert.Equal("twang", _out.Last!.Name);
    }

    [Theory]
    [InlineData(Sound.none, false)]
    [InlineData(Sound.fart, false)]
    [InlineData(Sound.none, true)]
    public void A_sound_without_an_entry_is_silent_and_none_plays_only_when_authored(Sound raised, bool authorNone)
    {
        // Without an entry both none and fart leave the count at 0. With an authored entry none
        // plays like any other sound and gives 1.
        var table = Table((Sound.bow, "twang"));
        if (authorNone) table.Add(new SoundClip(Sound.none, Clip("hush")));
        SoundManagerBuilder.Create(table);
        SoundManager.Play(raised);
        Assert.Equal(authorNone ? 1 : 0, _out.Played);
    }

    [Fact]
    public void With_two_entries_for_a_sound_the_first_is_used()
    {
        SoundManagerBuilder.Create(Table((Sound.die, "first"), (Sound.die, "second")));
        SoundManager.Play(Sound.die);
        Assert.Equal("first", Assert.IsType<AudioClip>(_out.Last).Name);
        Assert.Equal(1, _out.Played);
    }

    [Fact]
    public void A_disabled_manager_hears_nothing_and_loses_what_was_raised_meanwhile()
    {
        var manager = SoundManagerBuilder.Create(Table((Sound.craft, "sparkle")));
        manager.enabled = false;
        SoundManager.Play(Sound.craft);
        Assert.Equal(0, _out.Played);

        // Enabling the manager again replays nothing: the count stays 0 until a fresh raise makes
        // it 1.
        manager.enabled = true;
        Assert.Equal(0, _out.Played);
        SoundManager.Play(Sound.craft);
        Assert.Equal(1, _out.Played);

        manager.gameObject.SetActive(false);
        SoundManager.Play(Sound.craft);
        Assert.Equal(1, _out.Played);
    }

    [Fact]
    public void A_manager_built_without_an_audio_source_gets_one()
    {
        var go = new GameObject("bare");
        var m = go.AddComponent<SoundManager>();
        // The table arrives after AddComponent has returned, so the manager has to work with clips
        // assigned late.
        m.Clips = Table((Sound.sword, "whoosh"));
        Assert.NotNull(go.GetComponent<AudioSource>());
        SoundManager.Play(Sound.sword);
        Assert.Equal(1, _out.Played);
    }

    [Fact]
    public void A_button_sound_plays_on_click_even_after_the_screen_clears_its_listeners()
    {
        SoundManagerBuilder.Create(Table((Sound.button, "click"), (Sound.no_ammo, "buzz")));
        Screen.width = 1280;
        Screen.height = 720;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Craft button");
        go.transform.SetParent(canvas.transform, false);
        var rt = go.AddComponent<RectTransform>();
        // The button covers x 100 to 300 and y 40 to 140, so a tap at (250, 120) lands on it and
        // one at (600, 500) misses.
        rt.Set(Vec2.zero, Vec2.zero, Vec2.zero, new Vec2(100, 40), new Vec2(200, 100));
        go.AddComponent<Image>();
        // Sound first, button second: the binding still finds its button.
        go.AddComponent<ButtonSound>().Sound = Sound.no_ammo;
        var button = go.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        var input = new ScriptedInput().Wait(1).Tap(new Vec2(250, 120)).Wait(1);
        input.Play(_scene);
        Assert.Equal(1, clicks);
        Assert.Equal(1, _out.Played);
        Assert.Equal("buzz", _out.Last!.Name);

        // Clearing the listeners freezes clicks at 1 while the sound count still rises to 2, so
        // the sound cannot depend on a listener that the screen may remove.
        button.onClick.RemoveAllListeners();
        new ScriptedInput().Tap(new Vec2(250, 120)).Wait(1).Play(_scene);
        Assert.Equal(1, clicks);
        Assert.Equal(2, _out.Played);

        // A tap beside the button is no click.
        new ScriptedInput().Tap(new Vec2(600, 500)).Wait(1).Play(_scene);
        Assert.Equal(2, _out.Played);
    }
}
