namespace Haldric.Rooms.Server;

/// <summary>Per-peer quotas. Past its quota a message is dropped; a peer that keeps sending at
/// <see cref="KickFactor"/> times its quota within one second is disconnected.</summary>
public sealed class ServerLimits
{
    /// <summary>Reliable messages a second. Generous: a master client's bots send navigation calls every frame.</summary>
    public int ReliableMessagesPerSecond { get; init; } = 1000;
    public int StatesPerSecond { get; init; } = 400;
    public int BytesPerSecond { get; init; } = 256 * 1024;
    public int KickFactor { get; init; } = 3;
    public int MaxObjectsPerRoom { get; init; } = 2000;
    public int MaxBufferedCallsPerRoom { get; init; } = 10_000;
}
