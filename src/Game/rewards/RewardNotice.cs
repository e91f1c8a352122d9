using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>What the player reads when a boost's video cannot be shown.</summary>
public static class RewardNotice
{
    public const string NoVideoTitle = "No video right now";
    public const string NoVideoText = "Try again in a minute";

    /// <summary>Main thread: a message in the carousel, with the boost's icon.</summary>
    public static void NoVideo(string icon) =>
        EventManager.TriggerEvent(new Events.MessageEvent(Sprites.Get(icon), NoVideoTitle, NoVideoText));
}
