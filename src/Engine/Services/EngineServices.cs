using Reefbite.Engine.Audio;
using Reefbite.Engine.Services.Ads;

namespace Reefbite.Engine.Services;

/// <summary>Everything the engine and the game reach in the outside world. Tests replace any of it.</summary>
public sealed class EngineServices
{
    public required ILog Log { get; init; }
    public required IRandom Random { get; init; }
    public required IPreferences Prefs { get; init; }
    public IClock Clock { get; init; } = new SystemClockFallback();
    public INetworkReachability Network { get; init; } = new AlwaysReachable();
    public IDevice? Device { get; init; }
    public IHaptics? Haptics { get; init; }
    public IAudioOutput Audio { get; init; } = new SilentAudioOutput();
    public IClipLibrary Clips { get; init; } = new SilentClipLibrary();

    /// <summary>Ads, consent and analytics; when null the game uses its own local implementations.</summary>
    public IAdClient? Ads { get; init; }
    public IConsentService? Consent { get; init; }
    public IAnalyticsClient? Analytics { get; init; }

    /// <summary>The private data folder; empty when the game runs without one.</summary>
    public string DataFolder { get; init; } = "";

    /// <summary>The files of <see cref="DataFolder"/>; made over it with <see cref="Log"/> when not given.</summary>
    public StoredFiles Files
    {
        get => files ??= new StoredFiles(DataFolder, Log);
        init => files = value;
    }

    StoredFiles? files;

    sealed class SystemClockFallback : IClock
    {
        public DateTime Now => DateTime.Now;
        public DateTime UtcNow => DateTime.UtcNow;
    }

    sealed class AlwaysReachable : INetworkReachability
    {
        public NetworkReachability Reachability => NetworkReachability.ReachableViaLocalAreaNetwork;
    }
}
