/*
 * Listens for message events only while enabled and hands each one straight to the carousel, which
 * does the stacking and fading.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Puts every message raised on the bus into the carousel beside it.</summary>
public sealed class MessageCarouselController : Component, EventListener<Events.MessageEvent>
{
    private MessageCarousel? _messageCarousel;

    /// <summary>
    /// Looked up once, so the carousel must already be on this object; HudPanels adds it first.
    /// </summary>
    protected override void Awake() => _messageCarousel = GetComponent<MessageCarousel>();

    protected override void OnEnable() => EventManager.AddListener<Events.MessageEvent>(this);

    protected override void OnDisable() => EventManager.RemoveListener<Events.MessageEvent>(this);

    public void OnEvent(Events.MessageEvent record)
    {
        // Without a carousel the message is dropped, not queued.
        if (_messageCarousel.Exists()) _messageCarousel.Add(record.Sprite, record.Title, record.Description);
    }
}
