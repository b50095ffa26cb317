/*
 * Pins the default limits and settings to literal values, so that changing a default fails here
 * until the expected number is changed too.
 */
using Haldric.Rooms.Server;

namespace Haldric.Rooms.Tests;

/// <summary>The quotas a server runs with unless told otherwise, as docs/room-service.md gives them.</summary>
public class ServerLimitDefaultsTests
{
    [Fact]
    public void The_default_quotas_are_the_documented_ones()
    {
        var limits = new ServerLimits();
        // Tuples compare position by position, so a new limit must go in the same place in both.
        Assert.Equal(
            (1000, 400, 256 * 1024, 3, 2000, 10_000, 2 * 1024 * 1024, 4 * 1024 * 1024),
            (limits.ReliableMessagesPerSecond, limits.StatesPerSecond, limits.BytesPerSecond, limits.KickFactor, limits.MaxObjectsPerRoom,
             limits.MaxBufferedCallsPerRoom, limits.MaxBufferedBytesPerRoom, limits.MaxQueuedBytesPerPeer));
        Assert.Equal((64, 20, 2, 20),
            (limits.MaxConnectionsPerAddress, limits.ConnectionRequestsPerSecondPerAddress, limits.JoinsPerSecondPerConnection, limits.JoinsPerSecondPerAddress));

        // Only Rules is set here, so the three values compared below are defaults.
        var settings = new ServerSettings { Rules = Harness.Rules };
        Assert.Equal((10_000, TimeSpan.FromSeconds(6), TimeSpan.FromSeconds(10)), (settings.MaxConnections, settings.DisconnectTimeout, settings.FirstMessageTimeout));
    }
}
