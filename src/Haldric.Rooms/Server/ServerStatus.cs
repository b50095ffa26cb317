namespace Haldric.Rooms.Server;

/// <summary>A snapshot of the server's load, refreshed once a second.</summary>
/// <param name="BytesIn">Bytes received since start, UDP/IP headers included.</param>
/// <param name="BytesOut">Bytes sent since start, UDP/IP headers included.</param>
public sealed record ServerStatus(int Rooms, int Players, long BytesIn, long BytesOut, long PeersDropped);
