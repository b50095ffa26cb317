using System.Globalization;

namespace Haldric.Rooms.Fleet;

/// <summary>"host:port" addresses of the fleet: a server's public address and the directory's.</summary>
public static class FleetAddress
{
    /// <summary>Host names are at most 253 characters of letters, digits, dots and dashes (or an IPv4 address).</summary>
    public const int MaxHostLength = 253;

    public static bool TryParse(string text, out string host, out int port)
    {
        host = "";
        port = 0;
        var colon = text.LastIndexOf(':');
        if (colon <= 0 || colon > MaxHostLength)
        {
            return false;
        }
        var hostPart = text[..colon];
        if (!hostPart.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-'))
        {
            return false;
        }
        if (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var p) || p is < 1 or > 65535)
        {
            return false;
        }
        host = hostPart;
        port = p;
        return true;
    }
}
