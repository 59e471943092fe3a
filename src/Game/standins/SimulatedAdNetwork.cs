using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Platform;

namespace Reefbite.Game.StandIns;

/// <summary>
/// The ad network the desktop game runs on. Loads answer after a configured delay of real time and
/// fail by the configured error and fill rates; shown ads run a countdown of real time that the
/// overlay draws; every callback and event goes through the callback queue and reaches the game in
/// <see cref="Tick"/>, in the order it was produced.
/// </summary>
public sealed class SimulatedAdNetwork : IAdClient, IFrameDriven
{
    public const int ErrorInternal = 0;
    public const int ErrorNoFill = 3;
    public const int ErrorAlreadyShowing = 19;
    public const int ErrorShowFailed = 20;

    readonly AdsConfig config;
    readonly IRandom random;
    readonly ILog log;
    readonly CallbackQueue queue = new();
    readonly List<(double due, Action action)> timers = new();
    readonly List<SimulatedBannerView> views = new();
    int responseCount;
    World? coveredApp;

    public SimulatedAdNetwork(AdsConfig config, IRandom random, ILog log)
    {
        this.config = config;
        this.random = random;
        this.log = log;
    }

    public AdsConfig Config => config;
    public double Now { get; private set; }
    public bool Initialized { get; private set; }
    public RequestConfiguration? RequestConfiguration { get; private set; }

    /// <summary>Requests in the order they were made: format and unit id. For the logs of a run and for tests.</summary>
    public List<(AdFormat format, string unitId)> Requests { get; } = new();

    /// <summary>The full-screen ad on the screen, or null.</summary>
    public SimulatedFullScreenAd? Showing { get; private set; }

    /// <summary>Banner views that exist (not destroyed), in creation order.</summary>
    public IReadOnlyList<SimulatedBannerView> Views => views;

    public int PendingCallbacks => queue.Count + timers.Count;

    /// <summary>
    /// From now on a full-screen ad suspends this world while it shows, as a phone suspends the app
    /// under it: the world is suspended from the frame after the show, the app gets its pause call
    /// after the ad's open events, and its resume call (with the world running again) after the ad's
    /// close event, so the game's reload on close comes before the resume.
    /// </summary>
    public void SuspendWhileShowing(World world) => coveredApp = world;

    public void SetRequestConfiguration(RequestConfiguration configuration) => RequestConfiguration = configuration;

    public void Initialize(Action<IReadOnlyList<KeyValuePair<string, AdapterStatus>>> onComplete)
    {
        var map = new List<KeyValuePair<string, AdapterStatus>>();
        foreach (var (name, state) in config.Simulation.Adapters)
        {
            bool ready = string.Equals(state, "ready", StringComparison.OrdinalIgnoreCase);
            map.Add(new(name, new AdapterStatus(ready ? AdapterState.Ready : AdapterState.NotReady, ready ? "Ready" : "Adapter not ready")));
        }
        After(0.2, () =>
        {
            Initialized = true;
            if (!CallbackQueue.IsTargetGone(onComplete)) onComplete(map);
        });
    }

    public void Load(AdFormat format, string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded)
    {
        if (format == AdFormat.Banner) throw new ArgumentException("banners load through their view", nameof(format));
        Requests.Add((format, adUnitId));
        After(config.Simulation.LoadDelaySeconds, () =>
        {
            if (CallbackQueue.IsTargetGone(onLoaded)) return;
            var error = DrawLoadError();
            if (error != null) onLoaded(null, error);
            else onLoaded(new SimulatedFullScreenAd(this, format, adUnitId, NextResponse()), null);
        });
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var view = new SimulatedBannerView(this, adUnitId, size, position);
        views.Add(view);
        return view;
    }

    public void Tick(double realSeconds)
    {
        Now = realSeconds;
        // Timers fire in due order; equal times keep the order they were set.
        while (true)
        {
            int next = -1;
            for (int i = 0; i < timers.Count; i++)
                if (timers[i].due <= Now + 1e-9 && (next < 0 || timers[i].due < timers[next].due)) next = i;
            if (next < 0) break;
            var action = timers[next].action;
            timers.RemoveAt(next);
            queue.Post(action);
        }
        Showing?.Advance(Now);
        for (int i = 0; i < views.Count; i++) views[i].Advance(Now);
        queue.Drain(log);
    }

    /// <summary>Closes the full-screen ad on the screen, as its close button does.</summary>
    public void CloseShowing()
    {
        var ad = Showing;
        if (ad == null || !ad.CanClose) return;
        Showing = null;
        ad.Close();
        Uncover();
    }

    /// <summary>A press on the ad itself.</summary>
    public void ClickShowing() => Showing?.Click();

    // ---- used by the ads and views --------------------------------------------------------

    internal void Post(Action action) => queue.Post(action);

    internal void After(double seconds, Action action) => timers.Add((Now + Math.Max(0, seconds), action));

    internal bool TryBeginShow(SimulatedFullScreenAd ad, out AdError? error)
    {
        error = null;
        if (Showing != null) error = new AdError(ErrorAlreadyShowing, "Another ad is already showing.");
        else if (Chance(config.Simulation.ShowFailureRate)) error = new AdError(ErrorShowFailed, "The ad could not be shown.");
        if (error != null) return false;
        Showing = ad;
        return true;
    }

    internal void Forget(SimulatedBannerView view) => views.Remove(view);

    internal void OnShowingDestroyed(SimulatedFullScreenAd ad)
    {
        if (Showing != ad) return;
        Showing = null;
        Uncover();
    }

    /// <summary>Called by a shown ad once its open events are queued.</summary>
    internal void Cover()
    {
        if (coveredApp is not { } app) return;
        app.Suspend();
        Post(() => app.SetApplicationPaused(true));
    }

    void Uncover()
    {
        if (coveredApp is not { } app) return;
        Post(() =>
        {
            app.Resume();
            app.SetApplicationPaused(false);
        });
    }

    internal AdError? DrawLoadError()
    {
        if (Chance(config.Simulation.ErrorRate)) return new AdError(ErrorInternal, "Internal error.");
        if (!Chance(config.Simulation.FillRate)) return new AdError(ErrorNoFill, "No fill.");
        return null;
    }

    internal ResponseInfo NextResponse() => new("local-" + (++responseCount), config.NetworkName);

    /// <summary>Revenue of one impression: a typical price per thousand for the format, give or take a third.</summary>
    internal AdValue DrawValue(AdFormat format, AdSize size)
    {
        double perMille = format switch
        {
            AdFormat.Rewarded => 12.0,
            AdFormat.Interstitial => 6.0,
            AdFormat.AppOpen => 4.0,
            _ => size == AdSize.MediumRectangle ? 1.2 : 0.4,
        };
        double micros = perMille * 1000 * random.Range(0.67f, 1.33f);
        return new AdValue((long)Math.Round(micros), config.Simulation.CurrencyCode);
    }

    internal double SecondsOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded => config.Simulation.RewardedSeconds,
        AdFormat.AppOpen => config.Simulation.AppOpenSeconds,
        _ => config.Simulation.InterstitialSeconds,
    };

    internal void RecordBannerRequest(string unitId) => Requests.Add((AdFormat.Banner, unitId));

    bool Chance(double rate) => rate > 0 && (rate >= 1 || random.Value < rate);
}
