/*
 * Checks the analytics that ads produce: funnel events, failed shows, revenue records, adapter
 * reports and events sent only once. Tests of TrackAnalytics itself build the rig with
 * privacyAccepted: false, so that ads do not start and add events of their own, and run one frame
 * before using its Instance. The others bring the ads up with Ready(), act through the facade or
 * manager, and skip what was recorded before the action. Events are buffered and then sent, so
 * several tests also check what is still waiting in the buffer.
 */
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Ads;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Tests.Ads;

public sealed class AnalyticsTests
{
    /// <summary>
    /// The parameter names in the order they are sent. Callers supply the first three values;
    /// connection is added by TrackAnalytics from the network state.
    /// </summary>
    const string FunnelKeys = "ad_type,placement,result,connection";

    /// <summary>
    /// 0 means available and 1 means started; other values fall through to the watch event, which
    /// 2, 5 and -1 demonstrate.
    /// </summary>
    [Theory]
    [InlineData(0, "video_ads_available")]
    [InlineData(1, "video_ads_started")]
    [InlineData(2, "video_ads_watch")]
    [InlineData(5, "video_ads_watch")]
    [InlineData(-1, "video_ads_watch")]
    public void The_event_type_names_the_funnel_event_and_the_parameters_keep_their_order(int eventType, string name)
    {
        var rig = new AdRig(privacyAccepted: false);
        rig.Host.Step();
        TrackAnalytics.Instance!.AnalyticsAdsInfo(eventType, "rewarded", "default", "watched");
        var e = Assert.Single(rig.Events());
        Assert.Equal(name, e.Name);
        Assert.Equal(FunnelKeys, e.Keys);
        Assert.Equal(["rewarded", "default", "watched", "true"], e.Parameters.ConvertAll(p => p.value));
        Assert.Equal(0, rig.Analytics.BufferedCount); // sent at once
    }

    [Fact]
    public void Offline_the_events_still_go_to_the_client_with_connection_false_and_wait_for_the_network()
    {
        var rig = new AdRig(privacyAccepted: false);
        rig.Host.Step();
        rig.Network.Online = false;
        TrackAnalytics.Instance!.AnalyticsAdsInfo(0, "interstitial", "default", "not_available");
        TrackAnalytics.Instance.AnalyticsAdsInfo(1, "interstitial", "default", "started");
        // Both events are held, not dropped, while the network is away, and nothing has reached
        // the sent lines.
        Assert.Equal(2, rig.Analytics.BufferedCount);
        Assert.Empty(rig.Analytics.SentLines);
        rig.Network.Online = true;
        var events = rig.Events();
        Assert.Equal(["video_ads_available", "video_ads_started"], events.ConvertAll(e => e.Name));
        // The connection value is fixed when the event is made, so it still reads false although
        // the events are read after the network came back.
        Assert.All(events, e => Assert.Equal("false", e.Param("connection")));
    }

    [Fact]
    public void A_shown_interstitial_reports_available_started_clicked_and_watched_in_that_order_with_its_revenue()
    {
        var rig = new AdRig().Ready();
        int before = rig.Funnel().Count;
        rig.Facade.ShowInterAds();
        rig.Settle();
        // The click has to come before the close, while the ad is still on the screen; this also
        // gives the expected order of clicked before watched.
        rig.World.FindObjectOfType<Reefbite.Game.StandIns.AdOverlay>()!.AdBodyButton.Click();
        rig.CloseAd();
        // Rewarded loads report into the same funnel and are filtered out. Comparing the whole
        // remaining list also rules out duplicate or extra interstitial events.
        Assert.Equal(
            ["video_ads_available/interstitial/success", "video_ads_started/interstitial/started",
             "video_ads_watch/interstitial/clicked", "video_ads_watch/interstitial/watched"],
            rig.Funnel().Skip(before).Where(f => !f.Contains("/rewarded/")).ToList());
        Assert.Contains(rig.Revenue(), r => r.type == "interstitial" && r.micros > 0 && r.currency == "USD");
        Assert.True(rig.Log.Contains(LogLevel.Info, "Interstitial ad recorded an impression."));
        Assert.True(rig.Log.Contains(LogLevel.Info, "Interstitial ad was clicked."));
        Assert.Contains(rig.Log.Entries, e => e.Text.StartsWith("Interstitial ad paid ", StringComparison.Ordinal) && e.Text.EndsWith(" USD.", StringComparison.Ordinal));
    }

    /// <summary>
    /// A failed rewarded show also reports video_ads_started with the result failed, ahead of
    /// AdFailShow; a failed interstitial reports AdFailShow alone. Hence two events for the first
    /// case and one for the second.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Rewarded, "Rewarded", true)]
    [InlineData(AdFormat.Interstitial, "Interstitial", false)]
    public void A_failed_show_reports_AdFailShow_with_its_parameters_and_leaves_it_buffered(AdFormat format, string formatName, bool startedFailed)
    {
        var rig = new AdRig(c => c.Simulation.ShowFailureRate = 1).Ready();
        rig.Host.RunSeconds(1); // the banner's first impression is reported and sent
        int before = rig.Events().Count;
        if (format == AdFormat.Rewarded) rig.Facade.ShowRewardedAds(null);
        else rig.Facade.ShowInterAds();
        rig.Settle(2);
        Assert.Equal(1, rig.Analytics.BufferedCount); // "AdFailShow" is not sent by itself
        // Availability events are dropped because shows and rewarded loads both emit them, which
        // would blur the count of failure events.
        var events = rig.Events().Skip(before).Where(e => e.Name != "video_ads_available").ToList();
        var fail = events[^1];
        Assert.Equal("AdFailShow", fail.Name);
        Assert.Equal("Network,Format,error,connection", fail.Keys);
        Assert.Equal([rig.Config.NetworkName, formatName, "The ad could not be shown.", "true"], fail.Parameters.ConvertAll(p => p.value));
        Assert.Equal(startedFailed, events.Any(e => e.Name == "video_ads_started" && e.Param("result") == "failed"));
        Assert.Equal(startedFailed ? 2 : 1, events.Count);
    }

    [Theory]
    [InlineData(AdFormat.AppOpen, "other", "App open ad")]
    [InlineData(AdFormat.Rewarded, "rewarded", "Rewarded ad")]
    [InlineData(AdFormat.Banner, "banner", "Banner view")]
    public void Every_paid_event_becomes_a_revenue_record_of_its_ad_type(AdFormat format, string type, string logName)
    {
        var rig = new AdRig().Ready();
        // Start-up shows a banner that pays by itself; these seconds let that record land before
        // the baseline is taken.
        rig.Host.RunSeconds(6);
        int before = rig.Revenue().Count(r => r.type == type);
        if (format == AdFormat.AppOpen) rig.Facade.ShowAppOpen();
        else if (format == AdFormat.Rewarded) rig.Facade.ShowRewardedAds(null);
        else rig.Manager!.LoadAd(AdPosition.Bottom);
        rig.Host.RunSeconds(3);
        var records = rig.Revenue().Where(r => r.type == type).Skip(before).ToList();
        var record = Assert.Single(records);
        // Amounts are in micros, millionths of the currency unit, so 100,000 is 0.10 USD. Zero
        // would mean the paid value was lost on the way.
        Assert.InRange(record.micros, 1, 100_000);
        Assert.Equal("USD", record.currency);
        Assert.Contains(rig.Log.Entries, e => e.Text == logName + " paid " + record.micros + " USD.");
        // App open and banner ads give revenue records only; an entry of their type in the funnel
        // would be wrong.
        if (format != AdFormat.Rewarded) Assert.DoesNotContain(rig.Funnel(), f => f.Contains("/" + type + "/"));
    }

    [Fact]
    public void An_adapter_that_is_not_ready_is_reported_by_its_text_and_a_ready_one_starts_the_ads()
    {
        // One ready adapter is enough for the ads to start, so Ready() can complete even though
        // Alpha is not ready.
        var rig = new AdRig(c => c.Simulation.Adapters = new() { ["Alpha"] = "not_ready", ["Beta"] = "ready" }).Ready();
        Assert.Contains(rig.Events(), e => e.Name == "Adapter: Alpha not ready." && e.Parameters.Count == 0);
        Assert.True(rig.Log.Contains(LogLevel.Info, "Adapter: Beta is initialized."));
        Assert.True(AdNetworkConfigs.SdkInitialized);
    }

    /// <summary>
    /// S marks by id alone under tutShown plus the id, so after a:3 the call b:3 sends nothing. M
    /// sends name plus id and marks that same text, so level:2 sets level2 and silences a later B
    /// for it. B reads the mark but does not set it, so x:1 goes out twice and x1 stays 0. The
    /// marks of S and M are separate, which is why x:10 can be sent once by each.
    /// </summary>
    public static TheoryData<string[], string[], (string key, int value)[]> OnceOnly => new()
    {
        // calls ("S"ingle / "M"ulti / "B"oth-kind MultiSingle, name, id), events sent, marks afterwards
        { ["S:a:3", "S:a:3"], ["a"], [("tutShown3", 1)] },
        { ["S:a:3", "S:b:3"], ["a"], [("tutShown3", 1)] },
        { ["M:level:2", "B:level:2"], ["level2"], [("level2", 1)] },
        { ["B:x:1", "B:x:1"], ["x1", "x1"], [("x1", 0)] },
        { ["M:x:10", "M:x:10", "S:x:10"], ["x10", "x"], [("x10", 1), ("tutShown10", 1)] },
    };

    [Theory]
    [MemberData(nameof(OnceOnly))]
    public void Once_only_events_are_marked_in_the_prefs(string[] calls, string[] sent, (string key, int value)[] marks)
    {
        var rig = new AdRig(privacyAccepted: false);
        rig.Host.Step();
        var t = TrackAnalytics.Instance!;
        foreach (var call in calls)
        {
            var parts = call.Split(':');
            int id = int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
            if (parts[0] == "S") t.SingleAnalitics(parts[1], id);
            else if (parts[0] == "M") t.MultiAnalytics(parts[1], id);
            else t.MultiSingleAnalytics(parts[1], id);
        }
        var events = rig.Events();
        Assert.Equal(sent, events.ConvertAll(e => e.Name));
        Assert.All(events, e => Assert.Empty(e.Parameters));
        foreach (var (key, value) in marks) Assert.Equal(value, rig.Prefs.GetInt(key));
        // The log line is written once per event sent, so a suppressed call must leave no line
        // either.
        Assert.Equal(sent.Length, rig.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.StartsWith("sending analytic ", StringComparison.Ordinal)));
    }
}
