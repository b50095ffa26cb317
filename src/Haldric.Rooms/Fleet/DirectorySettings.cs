namespace Haldric.Rooms.Fleet;

/// <summary>Where a server of a fleet finds the room directory (a Redis server) and how the fleet's
/// clients reach the server itself.</summary>
public sealed class DirectorySettings
{
    /// <summary>The Redis server, "host:port".</summary>
    public required string Endpoint { get; init; }

    /// <summary>The Redis password, or null for none. Never logged.</summary>
    public string? Password { get; init; }

    /// <summary>The address other servers send clients to, "host:port"; null for the address and
    /// port the server listens on.</summary>
    public string? PublicAddress { get; init; }

    /// <summary>The prefix of every key the fleet writes, so one Redis can hold several fleets.</summary>
    public string KeyPrefix { get; init; } = "haldric";

    /// <summary>How often the server renews its registration.</summary>
    public TimeSpan HeartbeatInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How long a registration outlives the last heartbeat: a dead server's entry and rooms
    /// are gone within this time.</summary>
    public TimeSpan HeartbeatLifetime { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>A new room goes to the server with the fewest players when it has at least this many
    /// fewer than the one asked; the gap keeps two servers with stale counts from sending a
    /// creation back and forth.</summary>
    public int PlacementMargin { get; init; } = 20;

    /// <summary>How often the server reads the other servers' rooms.</summary>
    public TimeSpan ReadInterval { get; init; } = TimeSpan.FromMilliseconds(200);

    /// <summary>Parses a directory URL, "redis://host:port" (port 6379 when left out).</summary>
    public static bool TryParseUrl(string url, out string endpoint)
    {
        endpoint = "";
        const string scheme = "redis://";
        if (!url.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        var rest = url[scheme.Length..].TrimEnd('/');
        if (rest.Contains('@') || rest.Length == 0)
        {
            return false;
        }
        if (!rest.Contains(':'))
        {
            rest += ":6379";
        }
        if (!FleetAddress.TryParse(rest, out _, out _))
        {
            return false;
        }
        endpoint = rest;
        return true;
    }
}
