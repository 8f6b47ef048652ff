using System.Net;
using System.Net.NetworkInformation;
using Nightwall.Engine;

namespace Nightwall.Desktop.Hosting;

/// <summary>
/// The machine's network as a window run sees it: looked at every couple of seconds on a timer of its own (the look
/// is slow and allocates), so the game can read the last answer every frame for nothing. Reachable means an interface
/// that is up, not the loopback, with a gateway to go through.
/// </summary>
internal sealed class NetworkWatch : IDisposable
{
    static readonly TimeSpan Period = TimeSpan.FromSeconds(2);

    readonly System.Threading.Timer _timer;
    volatile bool _reachable;

    NetworkWatch()
    {
        _reachable = LookNow();
        _timer = new System.Threading.Timer(_ => _reachable = LookNow(), null, Period, Period);
    }

    /// <summary>Starts watching for <paramref name="world"/>; the watch stops when the world is disposed.</summary>
    public static NetworkWatch Start(World world)
    {
        var watch = new NetworkWatch();
        world.Services.Set(watch);
        return watch;
    }

    public bool IsReachable() => _reachable;

    static bool LookNow()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                foreach (var gw in nic.GetIPProperties().GatewayAddresses)
                    if (!gw.Address.Equals(IPAddress.Any) && !gw.Address.Equals(IPAddress.IPv6Any)) return true;
            }
        }
        catch (NetworkInformationException)
        {
        }
        return false;
    }

    public void Dispose() => _timer.Dispose();
}
