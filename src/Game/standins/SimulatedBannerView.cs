using Reefbite.Engine.Services.Ads;

namespace Reefbite.Game.StandIns;

/// <summary>
/// A banner or medium-rectangle view of the local network. It is visible from creation and draws once
/// an ad has loaded; each loaded creative that is on screen reports one impression and one paid event,
/// and a visible banner refreshes its creative every few seconds as configured.
/// </summary>
public sealed class SimulatedBannerView : IBannerView
{
    readonly SimulatedAdNetwork network;
    ResponseInfo? response;
    bool impressionReported;
    double nextRefresh;
    int loadGeneration;

    internal SimulatedBannerView(SimulatedAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; private set; }
    public bool IsVisible { get; private set; } = true;
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Up as the game left it: loaded, visible, not destroyed.</summary>
    public bool IsUp => IsLoaded && IsVisible && !IsDestroyed;

    /// <summary>Left out of the drawing while a panel it would cover shows (set by the overlay).</summary>
    public bool IsWithheld { get; internal set; }

    /// <summary>Drawn on the screen: up and not withheld. Only a drawn banner counts impressions.</summary>
    public bool IsDrawn => IsUp && !IsWithheld;

    /// <summary>The overlay's drawing of this view, kept with it.</summary>
    public object? Visual { get; set; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    public ResponseInfo? GetResponseInfo() => response;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        network.RecordBannerRequest(UnitId);
        int generation = ++loadGeneration;
        network.After(network.Config.Simulation.LoadDelaySeconds, () =>
        {
            if (IsDestroyed || generation != loadGeneration) return;
            var error = network.DrawLoadError();
            if (error != null)
            {
                OnBannerAdLoadFailed?.Invoke(error);
                return;
            }
            response = network.NextResponse();
            IsLoaded = true;
            impressionReported = false;
            nextRefresh = network.Now + network.Config.Simulation.BannerRefreshSeconds;
            OnBannerAdLoaded?.Invoke();
        });
    }

    public void Show() => IsVisible = true;
    public void Hide() => IsVisible = false;
    public void SetPosition(AdPosition position) => Position = position;

    public void Destroy()
    {
        IsDestroyed = true;
        network.Forget(this);
    }

    /// <summary>A press on the banner: the click, then the advertiser's page opens and is closed again.</summary>
    public void Click()
    {
        Raise(() => OnAdClicked?.Invoke());
        Raise(() => OnAdFullScreenContentOpened?.Invoke());
        Raise(() => OnAdFullScreenContentClosed?.Invoke());
    }

    internal void Advance(double now)
    {
        if (!IsDrawn) return;
        double refresh = network.Config.Simulation.BannerRefreshSeconds;
        if (impressionReported && refresh > 0 && now >= nextRefresh)
        {
            impressionReported = false;
            response = network.NextResponse();
        }
        if (impressionReported) return;
        impressionReported = true;
        nextRefresh = now + refresh;
        ReportImpression();
    }

    // Kept apart from Advance: a lambda capturing a local would cost Advance an allocation on every call.
    void ReportImpression()
    {
        var value = network.DrawValue(AdFormat.Banner, Size);
        Raise(() => OnAdImpressionRecorded?.Invoke());
        Raise(() => OnAdPaid?.Invoke(value));
    }

    void Raise(Action raise) => network.Post(() =>
    {
        if (!IsDestroyed) raise();
    });
}
