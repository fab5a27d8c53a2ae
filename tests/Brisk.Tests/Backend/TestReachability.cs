/*
 * Reports the network as reachable until a test switches it off.
 */
using Brisk.Internal.Network;

namespace Brisk.Tests.Backend;

public sealed class TestReachability : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}
