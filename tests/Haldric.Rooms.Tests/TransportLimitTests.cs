using Haldric.Rooms.Load;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Tests;

/// <summary>Limits the transport enforces for the server before a message is handled.</summary>
public class TransportLimitTests
{
    [Fact]
    public void A_message_over_the_limit_is_refused_at_reassembly_and_the_peer_stays_connected()
    {
        using var h = new Harness();
        using var raw = new RawPeer(h.Server.Port, Harness.Version);
        h.WaitUntil(() => { raw.Pump(); return raw.Connected; }, "the raw peer connects");

        var huge = new byte[64 * 1024];
        huge[0] = (byte)ClientMessage.SetNickname;
        raw.Send(huge);
        // The marker: a ping behind it on the same ordered channel, answered only once the huge
        // message has been dealt with (before the fix, by reassembling it and dropping the peer).
        raw.Send(RawPeer.Ping());
        h.WaitUntil(() => { raw.Pump(); return raw.Count(ServerMessage.Pong) > 0 || raw.Disconnected; }, "the ping after the huge message is answered");

        Assert.False(raw.Disconnected);
        Assert.False(h.Logged($"message of {huge.Length} bytes"));
    }
}
