using System.Text.Json;
using System.Text.Json.Serialization;
using Reefbite.Engine.Services;

namespace Reefbite.Game.Platform;

/// <summary>
/// Everything about ads that is configuration rather than code: unit ids of both device sets, test
/// units and test devices, the request keyword, the network's name, the store and privacy addresses,
/// and how the local network and consent service behave. Defaults live here; a file
/// <see cref="FileName"/> in the data folder overrides any of them.
/// </summary>
public sealed class AdsConfig
{
    public const string FileName = "ads.json";

    /// <summary>The longest any delay or duration of the settings may be.</summary>
    public const double MaxSeconds = 120;

    public string NetworkName { get; set; } = "LocalAds";
    public string RequestKeyword { get; set; } = "arcade-fish";
    public string StoreUrl { get; set; } = "https://reefbite.example/store";
    public string PrivacyPolicyUrl { get; set; } = "https://reefbite.example/privacy";
    public bool TestMode { get; set; }

    public string[] InterstitialSet1 { get; set; } = ["inter-hi-1", "inter-hi-2", "inter-hi-3"];
    public string[] InterstitialSet2 { get; set; } = ["inter-lo-1", "inter-lo-2"];
    public string[] RewardedSet1 { get; set; } = ["reward-hi-1", "reward-hi-2", "reward-hi-3"];
    public string[] RewardedSet2 { get; set; } = ["reward-lo-1", "reward-lo-2"];
    public string BannerUnit { get; set; } = "banner-1";
    public string MrecUnit1 { get; set; } = "mrec-1";
    public string MrecUnit2 { get; set; } = "mrec-2";
    public string AppOpenUnit { get; set; } = "appopen-1";

    public string TestInterstitialUnit { get; set; } = "test-interstitial";
    public string TestRewardedUnit { get; set; } = "test-rewarded";
    public string TestBannerUnit { get; set; } = "test-banner";
    public string TestAppOpenUnit { get; set; } = "test-appopen";

    /// <summary>Two device ids, 32 upper-case hexadecimal digits each.</summary>
    public string[] TestDeviceIds { get; set; } = ["0123456789ABCDEF0123456789ABCDEF", "FEDCBA9876543210FEDCBA9876543210"];

    public SimulationSettings Simulation { get; set; } = new();
    public ConsentSettings Consent { get; set; } = new();

    /// <summary>How the local ad network behaves.</summary>
    public sealed class SimulationSettings
    {
        /// <summary>Real seconds from a load request to its answer.</summary>
        public double LoadDelaySeconds { get; set; } = 1.5;

        /// <summary>Chance that a load ends in an internal error (checked first).</summary>
        public double ErrorRate { get; set; }

        /// <summary>Chance that a load that did not fail with an error gets an ad; otherwise "no fill".</summary>
        public double FillRate { get; set; } = 1;

        /// <summary>Chance that a show fails to open.</summary>
        public double ShowFailureRate { get; set; }

        public double InterstitialSeconds { get; set; } = 5;
        public double RewardedSeconds { get; set; } = 10;
        public double AppOpenSeconds { get; set; } = 3;

        /// <summary>A visible banner reports a new impression this often; 0 turns the refresh off.</summary>
        public double BannerRefreshSeconds { get; set; } = 30;

        public string CurrencyCode { get; set; } = "USD";

        /// <summary>Adapters the network reports at start, in order, each "ready" or "not_ready".</summary>
        public Dictionary<string, string> Adapters { get; set; } = new() { ["LocalAds"] = "ready" };
    }

    /// <summary>How the local consent service behaves.</summary>
    public sealed class ConsentSettings
    {
        /// <summary>"regulated" (the consent form is needed) or "other".</summary>
        public string Region { get; set; } = "regulated";

        /// <summary>Real seconds from a request to its answer.</summary>
        public double DelaySeconds { get; set; } = 0.3;

        /// <summary>How many consent-information updates fail before one succeeds.</summary>
        public int UpdateFailures { get; set; }

        public bool FormLoadFails { get; set; }
        public bool FormShowFails { get; set; }
    }

    /// <summary>
    /// The defaults, overridden by the data folder's file when there is one. A file that does not parse
    /// is moved aside (".corrupt", or ".corrupt.N" beside earlier copies) with a warning that names it, and
    /// the defaults are used; one that cannot be read (a folder, a link, no permission) stays where it is.
    /// </summary>
    public static AdsConfig Load(string dataFolder, ILog log) => Load(new StoredFiles(dataFolder, log));

    /// <inheritdoc cref="Load(string, ILog)"/>
    public static AdsConfig Load(StoredFiles files)
    {
        var read = files.Read(FileName);
        if (read.Status != StoredReadStatus.Read) return new AdsConfig();
        string path = files.PathOf(FileName);
        try
        {
            // Decoded leniently: a stray byte becomes a replacement character instead of a failure, and is reported.
            string text = System.Text.Encoding.UTF8.GetString(read.Bytes).TrimStart('\uFEFF');
            if (!System.Text.Unicode.Utf8.IsValid(read.Bytes))
                files.Log.Warning("{0} holds bytes that are not UTF-8 text; each is read as a replacement character", path);
            var config = JsonSerializer.Deserialize(text, AdsConfigContext.Default.AdsConfig)
                         ?? throw new JsonException("the file holds null");
            config.Repair(files.Log, path);
            return config;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            files.SetAside(FileName, e.Message + "; the built-in ad settings are used");
            return new AdsConfig();
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, AdsConfigContext.Default.AdsConfig);

    /// <summary>Puts back defaults for values a hand-edited file left out or got wrong, and says so.</summary>
    void Repair(ILog log, string path)
    {
        var defaults = new AdsConfig();
        InterstitialSet1 ??= defaults.InterstitialSet1;
        InterstitialSet2 ??= defaults.InterstitialSet2;
        RewardedSet1 ??= defaults.RewardedSet1;
        RewardedSet2 ??= defaults.RewardedSet2;
        Simulation ??= defaults.Simulation;
        Consent ??= defaults.Consent;
        Simulation.Adapters ??= defaults.Simulation.Adapters;
        NetworkName ??= defaults.NetworkName;
        RequestKeyword ??= defaults.RequestKeyword;
        StoreUrl ??= defaults.StoreUrl;
        PrivacyPolicyUrl ??= defaults.PrivacyPolicyUrl;
        BannerUnit ??= defaults.BannerUnit;
        MrecUnit1 ??= defaults.MrecUnit1;
        MrecUnit2 ??= defaults.MrecUnit2;
        AppOpenUnit ??= defaults.AppOpenUnit;
        TestInterstitialUnit ??= defaults.TestInterstitialUnit;
        TestRewardedUnit ??= defaults.TestRewardedUnit;
        TestBannerUnit ??= defaults.TestBannerUnit;
        TestAppOpenUnit ??= defaults.TestAppOpenUnit;
        // Past these bounds a setting stalls the game rather than tunes it: an ad that cannot be closed
        // for a year, a load never answered. A number too large for a double reads as infinity.
        double InRange(double value, double min, double max, double fallback, string name, string unit)
        {
            if (value >= min && value <= max) return value; // false for NaN too
            log.Warning("{0}: {1} must be from {2} to {3}{4}, not {5}; the built-in {6} is used", path, name, min, max, unit, Spelled(value), fallback);
            return fallback;
        }
        double Seconds(double value, double fallback, string name) => InRange(value, 0, MaxSeconds, fallback, name, " seconds");
        double Rate(double value, double fallback, string name) => InRange(value, 0, 1, fallback, name, "");
        var sim = defaults.Simulation;
        Simulation.LoadDelaySeconds = Seconds(Simulation.LoadDelaySeconds, sim.LoadDelaySeconds, "simulation.loadDelaySeconds");
        Simulation.ErrorRate = Rate(Simulation.ErrorRate, sim.ErrorRate, "simulation.errorRate");
        Simulation.FillRate = Rate(Simulation.FillRate, sim.FillRate, "simulation.fillRate");
        Simulation.ShowFailureRate = Rate(Simulation.ShowFailureRate, sim.ShowFailureRate, "simulation.showFailureRate");
        Simulation.InterstitialSeconds = Seconds(Simulation.InterstitialSeconds, sim.InterstitialSeconds, "simulation.interstitialSeconds");
        Simulation.RewardedSeconds = Seconds(Simulation.RewardedSeconds, sim.RewardedSeconds, "simulation.rewardedSeconds");
        Simulation.AppOpenSeconds = Seconds(Simulation.AppOpenSeconds, sim.AppOpenSeconds, "simulation.appOpenSeconds");
        Simulation.BannerRefreshSeconds = Seconds(Simulation.BannerRefreshSeconds, sim.BannerRefreshSeconds, "simulation.bannerRefreshSeconds");
        Consent.DelaySeconds = Seconds(Consent.DelaySeconds, defaults.Consent.DelaySeconds, "consent.delaySeconds");
        if (Consent.UpdateFailures < 0)
        {
            log.Warning("{0}: consent.updateFailures must be 0 or more, not {1}; the built-in {2} is used", path, Consent.UpdateFailures, defaults.Consent.UpdateFailures);
            Consent.UpdateFailures = defaults.Consent.UpdateFailures;
        }
        if (TestDeviceIds is not { Length: 2 } || !IsDeviceId(TestDeviceIds[0]) || !IsDeviceId(TestDeviceIds[1]))
        {
            log.Warning("{0}: testDeviceIds must hold two ids of 32 upper-case hexadecimal digits; the built-in ids are used", path);
            TestDeviceIds = defaults.TestDeviceIds;
        }
    }

    // The console and the log show plain ASCII: no infinity sign.
    static string Spelled(double value) => double.IsNaN(value) ? "NaN" : double.IsInfinity(value) ? (value > 0 ? "infinity" : "minus infinity") : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool IsDeviceId(string? id)
    {
        if (id is not { Length: 32 }) return false;
        foreach (char c in id)
            if (!(c is >= '0' and <= '9' or >= 'A' and <= 'F')) return false;
        return true;
    }
}

/// <summary>
/// The settings file's contract, generated at build time: keys in camel case, read in any case, comments and
/// trailing commas allowed, as a person may write them.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(AdsConfig))]
internal sealed partial class AdsConfigContext : JsonSerializerContext;
