/*
 * Steps the showcase and roster scenes frame by frame and checks the state of their components and
 * the clips they played. xUnit constructs the class anew for each test, and the constructor resets
 * the global state, loads sprites and clips and installs a recording audio output before any scene
 * is created. A test then builds its scene and advances it, either through a ScriptedInput that
 * queues waits, taps and drags, or through HostFrame.Step directly. The audio output and the main
 * camera are static, so the tests depend on that setup being repeated.
 */
using Bramblewild.Desktop.Demo;
using Bramblewild.Desktop.Launch;
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Desktop.Tests;

/// <summary>Remembers the name of every clip played, in order.</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    /// <summary>
    /// The list grows for the whole test, so a check on one action has to compare counts from
    /// before and after it.
    /// </summary>
    public readonly List<string> Names = new();
    public void PlayOneShot(AudioClip clip, float volume) => Names.Add(clip.Name);
}

/// <summary>The built-in scenes, headless with the shipped art and sounds, driven by scripted input.</summary>
public class ShowcaseTests
{
    private const float Dt = 1f / 60f;
    private readonly RecordingOutput _audio = new();

    public ShowcaseTests()
    {
        GlobalState.Reset(3);
        Sprites.LoadFolder();
        AudioClips.LoadFolder();
        Engine.Audio.Output = _audio;
    }

    private static Vec2 Centre(RectTransform rt) => new(rt.screenRect.x + rt.screenRect.width / 2f, rt.screenRect.y + rt.screenRect.height / 2f);

    /// <summary>
    /// Single throws on no match as well as on two, so the object name must be unique among the
    /// components of type T.
    /// </summary>
    private static T Named<T>(Scene scene, string name) where T : Component =>
        scene.FindObjectsOfType<T>().Single(c => c.gameObject.name == name);

    [Fact]
    public void The_hero_walks_into_the_glade_and_out_again_the_bell_cheers_the_slime_and_the_sword_changes_slot()
    {
        var scene = new ShowcaseBootstrap().CreateScene();
        var glade = scene.FindObjectOfType<Glade>()!;
        var hero = Named<Animator>(scene, "Hero");
        var ring = glade.glow!;
        var input = new ScriptedInput();

        // The hero sets off along the path, playing its walk, and reaches the glade.
        input.Wait(1).Step(scene, 1);
        // Starts at 1 for the step already taken. The same counter runs on into the loop that
        // waits for the hero to leave, so 600 there limits both stretches together.
        int frames = 1;
        bool walked = false;
        while (glade.Entered == 0 && frames++ < 300)
        {
            input.Wait(1).Step(scene, 1);
            // Latches: one frame in the walk state is enough, whatever state the hero is in when
            // the loop ends.
            walked |= hero.currentState?.name == "walk";
        }
        Assert.True(walked, "the hero's walk never played");
        Assert.Equal(1, glade.Entered);
        Assert.Contains("collect_loot", _audio.Names);
        input.Wait(15).Step(scene, 15);
        Assert.True(ring.color.g < Glade.Resting.g && ring.color.a > 0.9f, $"the glade did not light up: {ring.color}");

        while (glade.Left == 0 && frames++ < 600) input.Wait(1).Step(scene, 1);
        Assert.Equal(1, glade.Left);
        Assert.Contains("hit2", _audio.Names);
        input.Wait(40).Step(scene, 40);
        // Exact equality: the fade has to finish on the resting colour, not merely come close to
        // it.
        Assert.Equal(Glade.Resting, ring.color);

        // The bell: the click reaches the button, which counts, plays its sound and cheers over the bus.
        var hud = scene.FindObjectOfType<ShowcaseHud>()!;
        var slime = scene.FindObjectOfType<CheeringSlime>()!;
        var bell = Named<Button>(scene, "Bell Button");
        float slimeY = slime.transform.position.y;
        // Taken before the tap, so that the check afterwards proves exactly one new button sound.
        int sounds = _audio.Names.Count(n => n == "button");
        input.Tap(Centre(bell.GetComponent<RectTransform>()!)).Wait(10);
        input.Play(scene);
        Assert.Equal(1, hud.Rung);
        Assert.Equal(1, slime.Heard);
        Assert.Equal(sounds + 1, _audio.Names.Count(n => n == "button"));
        // Measured about ten frames after the tap, while the hop still has to hold the slime more
        // than 0.1 above its starting height.
        Assert.True(slime.transform.position.y > slimeY + 0.1f, "the slime did not hop");
        Assert.Equal("Bell rung: 1", hud.bellLabel!.text);

        // The sword is carried from the first slot to the third and stays there.
        var sword = scene.FindObjectOfType<DraggableIcon>()!;
        var slots = sword.slots;
        Assert.Same(slots[0], sword.Slot);
        input.Drag(Centre(slots[0]), Centre(slots[2]), 20).Wait(2);
        input.Play(scene);
        Assert.Same(slots[2], sword.Slot);
        Assert.Same(slots[2].transform, sword.transform.parent);
        var at = Centre(sword.GetComponent<RectTransform>()!);
        // The tolerance of one unit allows for rounding in the layout; the parent check above is
        // what proves the sword belongs to the slot.
        Assert.True(Vec2.Distance(at, Centre(slots[2])) < 1f, $"the sword sits at {at}");

        // Dropped over no slot, it goes back.
        input.Drag(Centre(slots[2]), new Vec2(640, 400), 10).Wait(2);
        input.Play(scene);
        Assert.Same(slots[2], sword.Slot);
        // Still 1: the drop into the third slot counted, the drop over no slot did not.
        Assert.Equal(1, sword.Drops);
    }

    [Fact]
    public void The_slider_zooms_the_camera_and_arrows_go_out_of_the_pool_and_back()
    {
        var scene = new ShowcaseBootstrap().CreateScene();
        var slider = Named<Slider>(scene, "Zoom Slider");
        var rig = scene.FindObjectOfType<VirtualCamera>()!;
        var volley = scene.FindObjectOfType<ArrowVolley>()!;
        var input = new ScriptedInput().Wait(2);
        input.Play(scene);

        var r = slider.GetComponent<RectTransform>()!.screenRect;
        // Four units inside the right edge and at half height, so the tap still lands on the
        // slider but asks for nearly its highest value.
        input.Tap(new Vec2(r.x + r.width - 4f, r.y + r.height / 2f)).Wait(2);
        input.Play(scene);
        Assert.True(slider.value > 7.5f, $"slider at {slider.value}");
        Assert.Equal(slider.value, rig.orthographicSize);
        // With the line above, this follows the value the whole way: slider to virtual camera to
        // the main camera, equal at each stage.
        Assert.Equal(rig.orthographicSize, Camera.main!.orthographicSize);

        // Every arrow shot lands and goes back: after the run all but the one in flight wait in the pool.
        int maxOut = 0;
        // 300 steps of 1/60 second, five seconds of game time.
        for (int i = 0; i < 60 * 5; i++)
        {
            HostFrame.Step(scene, Dt);
            maxOut = Math.Max(maxOut, volley.Shot - volley.Landed);
            // Holds after every frame: free arrows plus arrows in flight make up the pool. An
            // arrow lost, or returned twice, would break the sum.
            Assert.Equal(volley.size, volley.FreeCount + (volley.Shot - volley.Landed));
        }
        Assert.True(volley.Shot >= 3, $"{volley.Shot} arrows shot");
        // Exactly 1 says two things: an arrow was seen in flight, and two never were at the same
        // time.
        Assert.Equal(1, maxOut);
        Assert.True(volley.Landed >= volley.Shot - 1);
        Assert.Equal(volley.Shot, _audio.Names.Count(n => n == "bow"));
        Assert.Equal(volley.Landed, _audio.Names.Count(n => n == "tree_hit"));
    }

    [Fact]
    public void The_roster_shows_every_person_kind_and_every_item_once()
    {
        var scene = new RosterBootstrap().CreateScene();
        for (int i = 0; i < 3; i++) HostFrame.Step(scene, Dt);
        var shown = RosterBootstrap.Lines.SelectMany(l => l).ToList();
        // Comparing sorted sequences catches a kind that is missing and one listed twice, since a
        // repeat makes the sequences differ.
        Assert.Equal(Enum.GetValues<PersonId>().OrderBy(p => p), shown.OrderBy(p => p));
        foreach (var id in shown)
        {
            // Only objects without a parent are considered, and Single also fails if two people
            // share a display name.
            var go = scene.FindObjectsOfType<SpriteRenderer>().Single(r => r.gameObject.name == RosterBootstrap.DisplayName(id) && r.transform.parent is null);
            Assert.False(go.sprite!.IsMissing, $"{id} has no picture");
        }
        var icons = scene.FindObjectsOfType<Image>().Where(i => i.sprite?.Name.StartsWith("item_") == true).ToList();
        // One ItemId value is expected to have no icon; a newly added item must appear in the
        // roster or this count fails.
        Assert.Equal(Enum.GetValues<ItemId>().Length - 1, icons.Count);
        Assert.All(icons, i => Assert.False(i.sprite!.IsMissing));
        // Nothing of the roster runs off the screen.
        Assert.All(scene.FindObjectsOfType<Graphic>(), g =>
        {
            var r = g.rectTransform.screenRect;
            // The limits match a 1280 by 720 screen, and a graphic may touch the edge.
            Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= 1280 && r.y + r.height <= 720, $"{g.gameObject.name} at {r}");
        });
    }
}
