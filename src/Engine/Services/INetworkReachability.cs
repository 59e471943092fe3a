namespace Reefbite.Engine.Services;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>Whether the machine can reach a network.</summary>
public interface INetworkReachability
{
    NetworkReachability Reachability { get; }
}
