using System.Net.NetworkInformation;

namespace Reefbite.Engine.Services;

/// <summary>
/// Network reachability from the machine's interfaces: any interface other than loopback that is up counts as a
/// local area network. The game asks every frame, so the answer is refreshed at most once a second.
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    private const long RefreshIntervalMs = 1000;

    private readonly ILog log;
    private readonly Func<bool> anyInterfaceUp;
    private readonly Func<long> milliseconds;
    private NetworkReachability cached;
    private long nextRefreshAt;
    private bool refreshed;
    private bool failing;

    /// <param name="log">Where a failing query is reported.</param>
    /// <param name="anyInterfaceUp">The query of the machine; replaced in tests.</param>
    /// <param name="milliseconds">A monotonic clock in milliseconds; <see cref="Environment.TickCount64"/> by default.</param>
    public SystemNetworkReachability(ILog log, Func<bool>? anyInterfaceUp = null, Func<long>? milliseconds = null)
    {
        this.log = log;
        this.anyInterfaceUp = anyInterfaceUp ?? AnyInterfaceUp;
        this.milliseconds = milliseconds ?? (() => Environment.TickCount64);
    }

    /// <summary>When set, reported instead of the machine's state (tests, command-line flags).</summary>
    public NetworkReachability? Override { get; set; }

    public NetworkReachability Reachability
    {
        get
        {
            if (Override is { } forced)
            {
                return forced;
            }

            long now = milliseconds();
            if (!refreshed || now >= nextRefreshAt)
            {
                refreshed = true;
                nextRefreshAt = now + RefreshIntervalMs;
                cached = Query();
            }

            return cached;
        }
    }

    private NetworkReachability Query()
    {
        try
        {
            bool up = anyInterfaceUp();
            failing = false;
            return up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (Exception ex)
        {
            // Whatever the platform throws, the game only needs an answer; report a failing streak once.
            if (!failing)
            {
                log.Warning("network state cannot be read: {0}; reporting no network", ex.Message);
                failing = true;
            }

            return NetworkReachability.NotReachable;
        }
    }

    private static bool AnyInterfaceUp()
    {
        foreach (NetworkInterface networkInterface in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (networkInterface.NetworkInterfaceType != NetworkInterfaceType.Loopback
                && networkInterface.OperationalStatus == OperationalStatus.Up)
            {
                return true;
            }
        }

        return false;
    }
}
