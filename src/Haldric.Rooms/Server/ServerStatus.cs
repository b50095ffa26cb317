namespace Haldric.Rooms.Server;

/// <summary>A snapshot of the server's load, refreshed once a second.</summary>
/// <param name="BytesIn">Bytes received since start, UDP/IP headers included.</param>
/// <param name="BytesOut">Bytes sent since start, UDP/IP headers included.</param>
/// <param name="Fleet">For a server of a fleet, what it knows of the others; null for a server on its own.</param>
public sealed record ServerStatus(int Rooms, int Players, long BytesIn, long BytesOut, long PeersDropped, FleetStatus? Fleet = null);

/// <param name="Reachable">Whether the room directory answered on the last attempt.</param>
/// <param name="Servers">The other servers of this version.</param>
/// <param name="Rooms">Their rooms.</param>
public sealed record FleetStatus(bool Reachable, int Servers, int Rooms, int Players);
