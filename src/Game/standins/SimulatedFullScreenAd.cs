using Reefbite.Engine.Services.Ads;

namespace Reefbite.Game.StandIns;

/// <summary>
/// One loaded interstitial, rewarded or app-open ad of the local network. Shown, it runs a countdown
/// of real time; a rewarded ad grants its reward when the countdown ends, never before. Interstitial
/// and app-open ads can be closed once their countdown has ended; a rewarded ad can be closed at any
/// time, and closing it early earns nothing.
/// </summary>
public sealed class SimulatedFullScreenAd : IFullScreenAd
{
    readonly SimulatedAdNetwork network;
    readonly ResponseInfo response;
    Action<AdReward>? onReward;
    bool used;
    bool destroyed;
    double shownAt;

    internal SimulatedFullScreenAd(SimulatedAdNetwork network, AdFormat format, string unitId, ResponseInfo response)
    {
        this.network = network;
        this.response = response;
        Format = format;
        UnitId = unitId;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public bool IsDestroyed => destroyed;

    /// <summary>Length of the countdown in real seconds.</summary>
    public double Duration { get; private set; }

    /// <summary>The network's real time at which it was shown.</summary>
    public double ShownAt => shownAt;

    /// <summary>Real seconds left on the countdown while shown.</summary>
    public double SecondsLeft { get; private set; }

    public bool RewardEarned { get; private set; }
    public bool CanClose => Format == AdFormat.Rewarded || SecondsLeft <= 0;

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !used && !destroyed;

    public ResponseInfo? GetResponseInfo() => response;

    public void Show(Action<AdReward>? onUserEarnedReward = null)
    {
        if (destroyed) return;
        if (used)
        {
            Raise(() => OnAdFullScreenContentFailed?.Invoke(new AdError(SimulatedAdNetwork.ErrorShowFailed, "The ad was already shown.")));
            return;
        }
        used = true;
        if (!network.TryBeginShow(this, out var error))
        {
            Raise(() => OnAdFullScreenContentFailed?.Invoke(error!));
            return;
        }
        onReward = onUserEarnedReward;
        shownAt = network.Now;
        Duration = SecondsLeft = network.SecondsOf(Format);
        var value = network.DrawValue(Format, default);
        Raise(() => OnAdFullScreenContentOpened?.Invoke());
        Raise(() => OnAdImpressionRecorded?.Invoke());
        Raise(() => OnAdPaid?.Invoke(value));
        network.Cover();
    }

    public void Destroy()
    {
        destroyed = true;
        network.OnShowingDestroyed(this);
    }

    internal void Advance(double now)
    {
        SecondsLeft = Math.Max(0, Duration - (now - shownAt));
        if (SecondsLeft > 0 || RewardEarned || Format != AdFormat.Rewarded) return;
        RewardEarned = true;
        GrantReward();
    }

    // Kept apart from Advance: a lambda capturing a local would cost Advance an allocation on every call.
    void GrantReward()
    {
        var callback = onReward;
        if (callback != null) Raise(() => callback(new AdReward("coins", 1)));
    }

    internal void Click() => Raise(() => OnAdClicked?.Invoke());

    internal void Close() => Raise(() => OnAdFullScreenContentClosed?.Invoke());

    /// <summary>Events are queued for the main thread; a destroyed ad raises nothing.</summary>
    void Raise(Action raise) => network.Post(() =>
    {
        if (!destroyed) raise();
    });
}
