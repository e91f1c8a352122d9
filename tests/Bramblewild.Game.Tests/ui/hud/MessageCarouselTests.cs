/*
 * Raises message events and watches the carousel show, stack, fade and drop them. The constructor
 * loads the sprites, creates the HUD and sets a show time of two seconds, on which the waits in
 * the tests are built. A raised event adds its message before the call returns, while movement and
 * fading need stepped time.
 */
using Bramblewild.Engine;
using Bramblewild.Game.Tests.World;
using KorvexCore;

namespace Bramblewild.Game.Tests.Ui.Hud;

public class MessageCarouselTests : IDisposable
{
    private readonly Arena _a = new();
    private readonly MessageCarousel _carousel;

    public MessageCarouselTests()
    {
        // The sprites are loaded first because the messages look up their icon by name.
        Sprites.LoadFolder();
        _carousel = HudPanels.Create(_a.fabric).carousel;
        _carousel.showTime = 2f;
        _a.Step();
    }

    public void Dispose() => _a.Dispose();

    private static void Raise(string title) =>
        EventManager.TriggerEvent(new Events.MessageEvent(Sprites.Get("item_gel"), title, "Add to inventory"));

    [Fact]
    public void A_message_shows_its_icon_and_texts_pops_in_and_is_gone_after_its_show_time()
    {
        Raise("gel");
        var m = Assert.Single(_carousel.messages);
        Assert.Equal("gel", m.TitleLabel!.text);
        Assert.Equal("Add to inventory", m.DescriptionLabel!.text);
        Assert.Same(Sprites.Get("item_gel"), m.Image!.sprite);
        // No frame has passed yet, so the message is still at scale 0, where the pop-in begins.
        Assert.Equal(0f, m.transform.localScale.x);

        // At 1.05 seconds the pop-in is over and the message nearly opaque. At 1.55 it is partly
        // faded, and at 2.15, past the show time of 2, it is gone.
        _a.StepSeconds(1.05f);
        Assert.Equal(1f, m.transform.localScale.x, 3);
        Assert.True(m.canvasGroup!.alpha > 0.9f);
        _a.StepSeconds(0.5f);
        Assert.InRange(m.canvasGroup.alpha, 0.05f, 0.95f);

        _a.StepSeconds(0.6f);
        Assert.Empty(_carousel.messages);
        // The object itself must be destroyed, not only taken out of the list.
        Assert.False(m.Exists());
    }

    [Fact]
    public void Messages_added_within_half_the_show_time_stack_up_without_touching()
    {
        Raise("first");
        // Taken before a newer message pushes the first one up, so this is the height at which a
        // new message appears.
        float baseY = _carousel.messages[0].transform.localPosition.y;
        _a.StepSeconds(0.2f);
        Raise("second");
        _a.StepSeconds(0.2f);
        Raise("third");
        Assert.Equal(new[] { "first", "second", "third" }, _carousel.messages.Select(m => m.TitleLabel!.text));

        // The first message is now 1.45 seconds old. The later wait of 0.6 brings it to 2.05 and
        // ends it, while the second, at 1.85, and the third, at 1.65, remain.
        _a.StepSeconds(1.05f); // the last move has ended; the first message is still fading
        // One height and a gap per newer message: frames never overlap.
        float h = HudPanels.MessageHeight + MessageCarousel.Gap;
        var ys = _carousel.messages.Select(m => m.transform.localPosition.y).ToArray();
        Assert.Equal(3, ys.Length);
        Assert.Equal(baseY + 2 * h, ys[0], 2);
        Assert.Equal(baseY + h, ys[1], 2);
        Assert.Equal(baseY, ys[2], 2);

        // Oldest leaves first.
        _a.StepSeconds(0.6f);
        Assert.Equal(new[] { "second", "third" }, _carousel.messages.Select(m => m.TitleLabel!.text));
    }

    [Fact]
    public void Messages_draw_over_the_shade_of_an_open_window()
    {
        var canvas = _carousel.gameObject.GetComponentInParent<Canvas>()!;
        // A canvas with a higher sorting order is drawn later, and so on top.
        Assert.True(canvas.sortingOrder > CanvasLayers.Windows);
        Assert.True(canvas.sortingOrder > CanvasLayers.DeathScreen);
    }

    [Fact]
    public void A_disabled_carousel_controller_shows_nothing()
    {
        // Only the controller is switched off, so events must reach the carousel through it and
        // not by another way.
        _carousel.GetComponent<MessageCarouselController>()!.enabled = false;
        Raise("hidden");
        Assert.Empty(_carousel.messages);
    }
}
