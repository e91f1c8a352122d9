/*
 * Checks the analytics file by running the real calls against a fresh data directory and reading
 * back the JSON lines. Each test begins from reset global state, because the settings, the log and
 * the record of what was already reported outlive a single object.
 */
using System.Text.Json;
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Rewards;

public class AnalyticsTests : IDisposable
{
    private readonly string _dataDir;

    public AnalyticsTests()
    {
        GlobalState.Reset();
        _dataDir = TestKit.FreshDataDir("bramblewild-analytics-");
    }

    public void Dispose()
    {
        // The override is removed before the directory is deleted, so later code does not resolve
        // paths inside it.
        AppPaths.OverrideDataDirectory(null);
        GlobalState.Reset();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void Each_event_is_one_json_line_per_service_with_its_name_and_properties()
    {
        AnalyticsSystem.StartReward("speed_reward");
        var lines = File.ReadAllLines(Path.Combine(_dataDir, "analytics.jsonl"));
        // One call writes three lines, one for each service, and the checks below rely on their
        // order.
        Assert.Equal(3, lines.Length);
        // The documents are not disposed here, since their root elements are still read further
        // down.
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "product", "social", "attribution" }, docs.Select(d => d.GetProperty("service").GetString()));
        Assert.All(docs, d =>
        {
            Assert.Equal("video_reward_start", d.GetProperty("event").GetString());
            Assert.Equal("speed_reward", d.GetProperty("properties").GetProperty("place_id").GetString());
        });
        Assert.Equal(0.0, docs[1].GetProperty("valueToSum").GetDouble());
        Assert.Equal(AnalyticsSystem.AttributionEventToken.VideoRewardStart, docs[2].GetProperty("token").GetString());
    }

    [Fact]
    public void Properties_chain_and_a_second_use_of_a_name_is_refused()
    {
        var e = new AnalyticsSystem.GameEvent("x").AddProperty("a", 1).AddProperty("b", "two");
        Assert.Equal(new[] { "a", "b" }, e.Properties.Keys);
        // A repeated name throws instead of replacing the value, so "a" cannot silently change
        // from 1 to 3.
        Assert.Throws<ArgumentException>(() => e.AddProperty("a", 3));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        // A directory that already has the file's name makes each write fail. Two events are then
        // sent, and only one line may be logged.
        Directory.CreateDirectory(Path.Combine(_dataDir, "analytics.jsonl"));
        AnalyticsSystem.StartReward("healer_reward");
        AnalyticsSystem.EndReward("healer_reward");
        Assert.Single(Log.Recent, l => l.StartsWith("analytics: cannot write"));
    }

    [Fact]
    public void Starting_the_services_records_the_session_and_the_app_once_and_never_the_key()
    {
        var scene = new Scene("analytics");
        var go = new GameObject("services");
        go.AddComponent<ProductAnalytics>();
        go.AddComponent<SocialSdkHelper>();
        // A second component in the same run must not record another session, which the single
        // session_start line below confirms.
        new GameObject("again").AddComponent<ProductAnalytics>();
        var text = File.ReadAllText(Path.Combine(_dataDir, "analytics.jsonl"));
        Assert.Single(text.Split('\n'), l => l.Contains("\"session_start\""));
        Assert.Contains("\"activate_app\"", text);
        Assert.DoesNotContain(AnalyticsSystem.Settings.apiKeyRelease, text);
    }
}
