using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Platform;

namespace Reefbite.Game.Ads;

/// <summary>Everything the game reports to analytics: the ad video funnel, show failures, revenue, adapters and once-only events.</summary>
public sealed class TrackAnalytics : Component
{
    static readonly WorldSlot<TrackAnalytics?> instanceSlot = new();
    public static TrackAnalytics? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    AdPlatform? platform;

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
        platform = AdPlatform.Of(World);
    }

    IAnalyticsClient? Client => (platform ??= AdPlatform.Of(World))?.Analytics;

    bool Connected => World.Services.Network.Reachability != NetworkReachability.NotReachable;

    /// <summary>eventType 0 is "video_ads_available", 1 "video_ads_started", anything else "video_ads_watch".</summary>
    public void AnalyticsAdsInfo(int eventType, string ad_type, string placement, string result)
    {
        var parameters = new List<KeyValuePair<string, object>>(4)
        {
            new("ad_type", ad_type),
            new("placement", placement),
            new("result", result),
            new("connection", Connected),
        };
        string name = eventType switch
        {
            0 => "video_ads_available",
            1 => "video_ads_started",
            _ => "video_ads_watch",
        };
        var client = Client;
        if (client == null) return;
        client.RecordEvent(name, parameters);
        client.Flush();
    }

    /// <summary>Sends the event once per id; the mark does not depend on the name.</summary>
    public void SingleAnalitics(string eventName, int id) => SendOnce("tutShown" + id, eventName, writeMark: true);

    /// <summary>Sends eventName + id once.</summary>
    public void MultiAnalytics(string eventName, int id) => SendOnce(eventName + id, eventName + id, writeMark: true);

    /// <summary>Sends eventName + id unless <see cref="MultiAnalytics"/> has marked it; sets no mark itself.</summary>
    public void MultiSingleAnalytics(string eventName, int id) => SendOnce(eventName + id, eventName + id, writeMark: false);

    void SendOnce(string markKey, string name, bool writeMark)
    {
        if (World.Prefs.GetInt(markKey) == 1) return;
        if (writeMark) World.Prefs.SetInt(markKey, 1);
        var client = Client;
        if (client != null)
        {
            client.RecordEvent(name);
            client.Flush();
        }
        World.Log.Error("sending analytic " + name);
    }

    /// <summary>An adapter that did not start: the text is the event's name; the buffer is not sent.</summary>
    public void ReportAdapterNotReady(string text) => Client?.RecordEvent(text);

    /// <summary>A paid event of any format, as an ad revenue record, sent at once.</summary>
    public void ReportRevenue(AdValue value, AdRevenueType adType)
    {
        var client = Client;
        if (client == null) return;
        client.RecordAdRevenue(new AdRevenue(value.ValueMicros, value.CurrencyCode, adType));
        client.Flush();
    }

    /// <summary>"AdFailShow" for an interstitial or rewarded video; not sent at once.</summary>
    public void ReportAdFailShow(string format, AdError? error)
    {
        var client = Client;
        if (client == null) return;
        client.RecordEvent("AdFailShow", new List<KeyValuePair<string, object>>(4)
        {
            new("Network", platform?.Config.NetworkName ?? ""),
            new("Format", format),
            new("error", error?.Message ?? ""),
            new("connection", Connected),
        });
    }
}
