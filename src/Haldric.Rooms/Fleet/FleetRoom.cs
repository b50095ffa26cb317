using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Fleet;

/// <summary>A room another server of the fleet hosts, as its directory entry describes it.</summary>
internal sealed record FleetRoom(RoomInfo Info, bool IsVisible, string ServerId)
{
    /// <summary>Whether two entries show the same to the lobby and to quick play.</summary>
    public bool SameAs(FleetRoom other) =>
        ServerId == other.ServerId && IsVisible == other.IsVisible && Info.PlayerCount == other.Info.PlayerCount &&
        Info.MaxPlayers == other.Info.MaxPlayers && Info.IsOpen == other.Info.IsOpen &&
        Info.Properties.Count == other.Info.Properties.Count &&
        Info.Properties.All(p => other.Info.Properties.TryGetValue(p.Key, out var v) && ValuesEqual(p.Value, v));

    private static bool ValuesEqual(object? a, object? b) => (a, b) switch
    {
        (int[] x, int[] y) => x.AsSpan().SequenceEqual(y),
        _ => Equals(a, b),
    };
}

/// <summary>A server of the fleet as its registration describes it.</summary>
internal sealed record FleetServer(string Id, string Host, int Port, string Version, int Rooms, int Players, int Load);

/// <summary>What a server knows of the rest of the fleet: the other servers of its version and their
/// rooms. Made by the directory worker and handed to the server loop whole.</summary>
internal sealed class FleetView(bool reachable, IReadOnlyDictionary<string, FleetServer> servers, IReadOnlyDictionary<string, FleetRoom> rooms)
{
    public static readonly FleetView Empty = new(false, new Dictionary<string, FleetServer>(), new Dictionary<string, FleetRoom>());

    /// <summary>Whether the directory answered on the last attempt.</summary>
    public bool Reachable => reachable;

    public IReadOnlyDictionary<string, FleetServer> Servers => servers;

    /// <summary>Other servers' rooms by name.</summary>
    public IReadOnlyDictionary<string, FleetRoom> Rooms => rooms;

    public int Players { get; } = servers.Values.Sum(s => s.Players);
}
