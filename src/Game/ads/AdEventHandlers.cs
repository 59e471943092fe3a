using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;

namespace Reefbite.Game.Ads;

/// <summary>
/// The handler sets attached to every loaded ad and created banner view: they write the ad's life to
/// the log and report the video funnel, show failures and revenue. One table row per format keeps the
/// four sets alike where they are alike.
/// </summary>
public static class AdEventHandlers
{
    /// <summary>How one format names itself in the log and in analytics.</summary>
    sealed record FormatTexts(string LogName, string? FunnelType, string? FailFormat, AdRevenueType RevenueType);

    static readonly FormatTexts interstitial = new("Interstitial ad", "interstitial", "Interstitial", AdRevenueType.Interstitial);
    static readonly FormatTexts rewarded = new("Rewarded ad", "rewarded", "Rewarded", AdRevenueType.Rewarded);
    static readonly FormatTexts appOpen = new("App open ad", null, null, AdRevenueType.Other);
    static readonly FormatTexts banner = new("Banner view", null, null, AdRevenueType.Banner);

    static FormatTexts TextsOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => interstitial,
        AdFormat.Rewarded => rewarded,
        AdFormat.AppOpen => appOpen,
        _ => banner,
    };

    /// <summary>The handler set of an interstitial, rewarded or app-open ad.</summary>
    public static void RegisterEventHandlers(World world, IFullScreenAd ad)
    {
        var t = TextsOf(ad.Format);
        var log = world.Log;
        ad.OnAdPaid += value => Paid(world, t, value);
        ad.OnAdImpressionRecorded += () => log.Info(t.LogName + " recorded an impression.");
        ad.OnAdClicked += () =>
        {
            Funnel(2, t, "clicked");
            log.Info(t.LogName + " was clicked.");
        };
        ad.OnAdFullScreenContentOpened += () =>
        {
            Funnel(1, t, "started");
            log.Info(t.LogName + " full screen content opened.");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            Funnel(2, t, "watched");
            log.Info(t.LogName + " full screen content closed.");
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            if (ad.Format == AdFormat.Rewarded) Funnel(1, t, "failed");
            log.Error(t.LogName + " failed to open full screen content with error : " + error);
            if (t.FailFormat != null) TrackAnalytics.Instance?.ReportAdFailShow(t.FailFormat, error);
        };
    }

    /// <summary>The handler set of a banner view; a view has no show-failure event.</summary>
    public static void ListenToAdEvents(World world, IBannerView view)
    {
        var t = banner;
        var log = world.Log;
        view.OnBannerAdLoaded += () => log.Info("Banner view loaded an ad with response : " + view.GetResponseInfo());
        view.OnBannerAdLoadFailed += error => log.Error("Banner view failed to load an ad with error : " + error);
        view.OnAdPaid += value => Paid(world, t, value);
        view.OnAdImpressionRecorded += () => log.Info("Banner view recorded an impression.");
        view.OnAdClicked += () => log.Info("Banner view was clicked.");
        view.OnAdFullScreenContentOpened += () => log.Info("Banner view full screen content opened.");
        view.OnAdFullScreenContentClosed += () => log.Info("Banner view full screen content closed.");
    }

    static void Paid(World world, FormatTexts t, AdValue value)
    {
        world.Log.Info(t.LogName + " paid {0} {1}.", value.ValueMicros, value.CurrencyCode);
        TrackAnalytics.Instance?.ReportRevenue(value, t.RevenueType);
    }

    static void Funnel(int eventType, FormatTexts t, string result)
    {
        if (t.FunnelType != null) TrackAnalytics.Instance?.AnalyticsAdsInfo(eventType, t.FunnelType, "default", result);
    }
}
