/*
 * Names the network states that Reachability reports or is overridden with.
 */
namespace Kelvaro.Engine.Net;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}
