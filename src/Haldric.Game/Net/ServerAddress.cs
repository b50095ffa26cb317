using System.Globalization;

namespace Haldric.Game.Net;

/// <summary>A room server's address as the player types it: HOST:PORT with a port from 1 to 65535.</summary>
public static class ServerAddress
{
    public static bool TryParse(string text, out string host, out int port)
    {
        host = "";
        port = 0;
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is <= 0 or > 65535)
            return false;
        host = text[..colon];
        return true;
    }
}
