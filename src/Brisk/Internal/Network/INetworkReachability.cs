namespace Brisk.Internal.Network;

/// <summary>Whether the device can reach the network at all (not whether a given service answers).</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
