/*
 * Sends 6000 fuzzed packets from a fixed seed while two honest clients keep playing, then checks
 * that their calls, their connections and the server's ability to take new players survived.
 */
using Haldric.Rooms.Load;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Tests;

public class FuzzTests
{
    [Fact]
    public void Thousands_of_random_and_truncated_packets_leave_the_server_serving_honest_clients()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var received = new List<int>();
        b.RemoteCallReceived += call => received.Add((int)call.Arguments[0]!);

        using var fuzzer = new WireFuzzer(h.Server.EndPoint, Harness.Version, seed: 6);
        var sentDuring = 0;
        fuzzer.Send(6000, () =>
        {
            // Each call carries the next number from 0, so comparing with the range below exposes
            // a lost, repeated or reordered call.
            a.Call(100, "Mark", CallTarget.Others, sentDuring++);
            h.Step();
        });

        h.WaitUntil(() => received.Count == sentDuring, "every honest call arrives");
        Assert.Equal(Enumerable.Range(0, sentDuring), received);
        Assert.True(a.IsConnected && b.IsConnected);
        Assert.True(fuzzer.Reconnects > 0, "hostile messages cost the fuzzing peer its connection");
        Assert.False(h.Logged("error handling"), "no message reached an unexpected fault");

        // The server still takes new players.
        var c = h.Join("C");
        Assert.Equal(3, c.PlayerList.Count);
    }
}
