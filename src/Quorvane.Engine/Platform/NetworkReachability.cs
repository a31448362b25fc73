namespace Quorvane.Engine.Platform;

/// <summary>Whether the machine has a network to reach the internet through.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
