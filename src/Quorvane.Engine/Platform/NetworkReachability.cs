using System.Net.NetworkInformation;

namespace Quorvane.Engine.Platform;

/// <summary>Whether the machine has a network to reach the internet through.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>The machine's reachability as its network interfaces tell it: one that is up and is not the loopback.</summary>
public static class SystemReachability
{
    public static NetworkReachability Current()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
