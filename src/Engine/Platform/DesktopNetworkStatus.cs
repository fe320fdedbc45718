using System.Net.NetworkInformation;

namespace Engine;

/// <summary>
/// Reads the desktop's network interfaces: reachable over the local network while an interface
/// other than loopback or a tunnel is up. It says nothing of whether a server answers.
/// </summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    public NetworkReachability Reachability => AnyInterfaceUp() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    private static bool AnyInterfaceUp()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable())
                return false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up
                    && nic.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel))
                    return true;
            }
            return false;
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"Network state unreadable, counted as offline: {e.Message}");
            return false;
        }
    }
}
