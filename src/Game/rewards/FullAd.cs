/*
 * Wraps one interstitial of the local ad network, requesting an ad on construction and again after
 * each Show. The handlers log what the network answers, and nothing here keeps state beyond the
 * interstitial itself.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The full-screen advertisement. Its handlers run on the network's thread and only write to the log.</summary>
public sealed class FullAd
{
    public readonly LocalAdNetwork.Interstitial interstitial;

    public FullAd()
    {
        interstitial = new LocalAdNetwork.Interstitial(AdUnitKeys.FulladKey());
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        // Comes after the subscriptions because LoadAd raises its failure event while the caller
        // waits; a handler added later could miss the first answer.
        RequestInterstitial();
    }

    public void RequestInterstitial() => interstitial.LoadAd(new AdRequest.Builder().Build());

    public void Show()
    {
        // This Interstitial's IsLoaded returns false, so Show only requests again, holding the
        // caller until the handlers finish or the 2 second HandlerWait runs out.
        if (interstitial.IsLoaded()) interstitial.Show();
        RequestInterstitial();
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Log.Line("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Line("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args) => Log.Line("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args) => Log.Line("HandleAdClosed event received");

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log.Line("HandleAdLeavingApplication event received");
}
