using System.Net;
using System.Net.Sockets;

namespace Haldric.Rooms.Protocol;

public static class HostAddress
{
    /// <summary>The IPv4 address of a host given by address or name; null when it cannot be found.</summary>
    public static IPAddress? Resolve(string host)
    {
        if (IPAddress.TryParse(host, out var ip))
        {
            return ip;
        }
        try
        {
            return Dns.GetHostAddresses(host).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
        }
        catch (SocketException)
        {
            return null;
        }
    }
}
