/*
 * Checks how the network state is cached, how a failing query is reported and how the override
 * takes precedence. Most tests pass in a fake query and a clock that reads the now field, so a
 * test moves time by adding milliseconds to it.
 */
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

public class SystemNetworkReachabilityTests
{
    private readonly MemoryLog log = new();
    /// <summary>
    /// Milliseconds. The clock lambdas capture the field rather than its value, so a change is seen
    /// at the next read.
    /// </summary>
    private long now;

    [Fact]
    public void TheMachineIsAskedAtMostOnceASecond()
    {
        int queries = 0;
        bool up = true;
        var network = new SystemNetworkReachability(log, () => { queries++; return up; }, () => now);

        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, network.Reachability);
        up = false;
        // At 999 ms the old answer still stands although the machine is already down. One more
        // millisecond makes a full second and forces the second query.
        now += 999;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, network.Reachability);
        Assert.Equal(1, queries);

        now += 1;
        Assert.Equal(NetworkReachability.NotReachable, network.Reachability);
        Assert.Equal(2, queries);
    }

    [Fact]
    public void AFailingQueryReportsNoNetworkAndIsLoggedOncePerStreak()
    {
        bool failing = true;
        var network = new SystemNetworkReachability(
            log, () => failing ? throw new InvalidOperationException("no netlink") : true, () => now);

        for (int second = 0; second < 3; second++)
        {
            Assert.Equal(NetworkReachability.NotReachable, network.Reachability);
            // A full second per pass makes each read query again, so the single log entry comes
            // from suppressing repeats and not from the cache.
            now += 1000;
        }

        failing = false;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, network.Reachability);
        LogEntry warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("no netlink", warning.Text);
    }

    [Fact]
    public void TheOverrideWinsWithoutAskingTheMachine()
    {
        // Carrier is a value that the failing query could not produce. Once the override is null
        // the query runs, throws, and reads as NotReachable.
        var network = new SystemNetworkReachability(log, () => throw new InvalidOperationException("must not be asked"))
        {
            Override = NetworkReachability.ReachableViaCarrierDataNetwork,
        };

        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, network.Reachability);
        network.Override = null;
        Assert.Equal(NetworkReachability.NotReachable, network.Reachability);
    }

    [Fact]
    public void TheRealQueryAnswersWithoutFailing()
    {
        // The answer depends on the machine, so it is discarded. A failed query would have left a
        // warning in the log.
        _ = new SystemNetworkReachability(log).Reachability;
        Assert.Empty(log.Entries);
    }
}
