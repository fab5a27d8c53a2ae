using System.Net.NetworkInformation;

namespace Brisk.Internal.Network;

/// <summary>The desktop's answer: some network interface other than loopback is up.</summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                // Some sandboxes hide the interfaces; let the requests find out for themselves.
                return true;
            }
        }
    }
}
