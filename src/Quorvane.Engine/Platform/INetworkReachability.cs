using System.Net.NetworkInformation;

namespace Quorvane.Engine.Platform;

/// <summary>Whether the device has a network at all, asked before a request is built.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}

/// <summary>A fixed answer: headless hosts have no network; tests choose.</summary>
public sealed class FixedReachability(bool reachable) : INetworkReachability
{
    public bool IsReachable => reachable;
}

/// <summary>The machine's own answer: some network interface is up.</summary>
public sealed class SystemReachability : INetworkReachability
{
    public bool IsReachable => NetworkInterface.GetIsNetworkAvailable();
}
