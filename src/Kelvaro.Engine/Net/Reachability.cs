using System.Net.NetworkInformation;
using Kelvaro.Engine.Hosting;

namespace Kelvaro.Engine.Net;

/// <summary>Whether the machine has a network at all; says nothing about a particular server.</summary>
public static class Reachability
{
    /// <summary>When set, reported instead of the machine's state (tests and offline runs).</summary>
    public static NetworkReachability? Override
    {
        get => EngineContext.Current.ReachabilityOverride;
        set => EngineContext.Current.ReachabilityOverride = value;
    }

    public static NetworkReachability Current =>
        Override ?? (NetworkInterface.GetIsNetworkAvailable()
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable);
}
