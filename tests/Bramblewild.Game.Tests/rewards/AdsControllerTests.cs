/*
 * Checks that ad and analytics settings are validated on load, and that the ads controller works
 * with a scripted video service in place of a real one. Controller tests set
 * RewardedVideoService.Instance first, then add the component and drive it through the scene or
 * the service. The instances and the log are static, so GlobalState.Reset runs before and after
 * each test.
 */
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Rewards;

public class AdsControllerTests : IDisposable
{
    public AdsControllerTests() => GlobalState.Reset();

    public void Dispose() => GlobalState.Reset();

    [Fact]
    public void The_identifiers_come_from_the_shipped_settings_and_banner_and_full_screen_units_are_unset()
    {
        // The length is a prefix of 11 characters, 16 digits, one separator and 10 digits, 38 in
        // all. The app id has '~' as its separator.
        Assert.Equal(38, AdUnitKeys.androidAppId.Length);
        Assert.Contains('~', AdUnitKeys.androidAppId);
        Assert.Equal(38, AdUnitKeys.VideoKey().Length);
        Assert.Equal("xxx", AdUnitKeys.BannerKey());
        Assert.Equal("xxx", AdUnitKeys.FulladKey());
    }

    /// <summary>
    /// The first two values have the right length of 38. One has '/' where the app id needs '~',
    /// and the other has its separator one place too early, so a check of the length alone would
    /// let both through.
    /// </summary>
    [Theory]
    [InlineData("androidAppId", "ca-app-pub-0000000000000000/0000000000")]
    [InlineData("videoUnitId", "ca-app-pub-000000000000000/00000000000")]
    [InlineData("bannerUnitId", "banner")]
    [InlineData("videoUnitIdTest", "")]
    public void A_malformed_identifier_is_reported_with_its_file_and_field(string field, string value)
    {
        using var content = new TempContent().File("Rewards/AdUnitSettings.json", $"{{'$type':'AdUnitSettings','{field}':'{value}'}}");
        var e = Assert.Throws<DataAssetException>(AdUnitSettings.Load);
        // Single also proves that the fields left out of the file add no errors of their own.
        Assert.Equal(field, Assert.Single(e.Errors).Field);
    }

    [Fact]
    public void Every_bad_analytics_key_is_reported_at_once()
    {
        using var content = new TempContent().File("Rewards/AnalyticsSettings.json",
            "{'$type':'AnalyticsSettings','apiKeyRelease':'xyz','videoRewardEndToken':'toolong1'}");
        var e = Assert.Throws<DataAssetException>(AnalyticsSettings.Load);
        // Both fields must be listed, in this order, so loading cannot stop at the first bad one.
        Assert.Equal(new[] { "apiKeyRelease", "videoRewardEndToken" }, e.Errors.Select(x => x.Field));
    }

    [Fact]
    public void Starting_the_controller_keeps_the_banner_hidden_logs_the_full_screen_failure_and_loads_a_video()
    {
        var service = new ScriptedVideoService();
        // Must be set before the controller is added, because the video load is already counted
        // right after AddComponent.
        RewardedVideoService.Instance = service;
        var scene = new Scene("ads");
        var ads = new GameObject("Ads").AddComponent<AdsController>();
        var policy = ads.gameObject.AddComponent<FullAdController>();
        Assert.Same(ads, AdsController.Instance);
        Assert.Equal(1, service.LoadCalls);
        Assert.Equal(new Vec2(320f, 50f), ads.GetBannerSize());
        Assert.True(policy.NoAds);
        Assert.Equal(300f, policy.getResetTime());
        Assert.Contains("HandleFailedToReceiveAd event received with message: no ad unit configured", Log.Recent);

        // The full-screen policy may show after 300 s, but nothing is ever shown.
        for (int i = 0; i < 301; i++) scene.Step(1f);
        Assert.True(policy.CanShow);
        policy.ShowFullAd();
        policy.ShowBanner();
        ads.ShowFullAd();
        // The policy reports that it can show, so this zero proves that the show calls themselves
        // never reach the video service.
        Assert.Equal(0, service.ShowCalls);
    }

    [Fact]
    public void A_controller_that_leaves_its_scene_stops_answering_the_service()
    {
        var service = new ScriptedVideoService();
        RewardedVideoService.Instance = service;
        var scene = new Scene("ads");
        var ads = new GameObject("Ads").AddComponent<AdsController>();
        var request = new RecordingRequest(show: true);
        // Asked for before the service has reported a loaded video, so the request is still
        // waiting when the controller is destroyed.
        ads.ShowVideo(request);
        scene.DestroyImmediate(ads.gameObject);
        service.RaiseLoaded();
        // An empty record means that the late loaded event did not reach the request through the
        // destroyed controller.
        Assert.Empty(request.Snapshot());
    }
}
