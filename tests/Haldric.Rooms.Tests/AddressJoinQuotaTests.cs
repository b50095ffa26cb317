using Haldric.Rooms.Load;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;

namespace Haldric.Rooms.Tests;

/// <summary>The join quota of an address holds across all of its connections, each well inside its own.</summary>
public class AddressJoinQuotaTests
{
    [Fact]
    public void Joins_from_one_address_past_its_quota_are_refused_though_no_connection_passes_its_own()
    {
        using var h = new Harness(new ServerLimits { JoinsPerSecondPerAddress = 3, JoinsPerSecondPerConnection = 1_000 });
        h.Join(" resident ", "R");
        var churners = Enumerable.Range(0, 4).Select(i => new RawPeer(h.Server.Port, Harness.Version, $" churner{i} ")).ToList();
        try
        {
            h.WaitUntil(() => churners.All(c => { c.Pump(); return c.Connected; }), "the churners connect");

            // Five joins from each of four connections, in one burst; the quota refills over the
            // stretch of the server's clock the burst takes, so the allowance is reckoned on it.
            const int each = 5;
            var start = h.Server.Now;
            for (var i = 0; i < each; i++)
            {
                foreach (var churner in churners)
                {
                    churner.Send(RawPeer.Join("R"));
                    churner.Send(RawPeer.Leave());
                }
            }
            int Answered(ServerMessage type) => churners.Sum(c => c.Count(type));
            h.WaitUntil(() =>
            {
                churners.ForEach(c => c.Pump());
                return Answered(ServerMessage.Joined) + Answered(ServerMessage.EnterFailed) == each * churners.Count;
            }, "every join is answered");
            var refill = (int)Math.Floor((h.Server.Now - start) * 3);

            // A burst of two seconds' worth for the whole address (the resident, on the same address, took
            // one of the six), then only what refilled meanwhile.
            Assert.InRange(Answered(ServerMessage.Joined), 5, 6 + refill);
            Assert.All(churners.SelectMany(c => c.Received).Where(m => m[0] == (byte)ServerMessage.EnterFailed),
                m => Assert.Equal((byte)EnterFailure.TooManyJoins, m[2]));
        }
        finally
        {
            churners.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public void The_address_quota_refills_for_a_later_join()
    {
        using var h = new Harness(new ServerLimits { JoinsPerSecondPerAddress = 1, JoinsPerSecondPerConnection = 1_000 });
        h.Join(" resident ", "R");
        // The resident's join took one of the address's two; a second leaves none.
        var second = h.Join(" second ", "R");
        var third = h.Connect(" third ");
        var failures = new List<EnterFailure>();
        third.EnterRoomFailed += (_, failure, _) => failures.Add(failure);
        third.JoinRoom("R");
        h.WaitUntil(() => failures.Count == 1 || third.InRoom, "the third join is answered");
        Assert.Equal([EnterFailure.TooManyJoins], failures);

        // A second of the server's clock later the quota holds one again.
        var refused = h.Server.Now;
        h.WaitUntil(() => h.Server.Now - refused > 1.05, "a second passes on the server");
        third.JoinRoom("R");
        h.WaitUntil(() => failures.Count == 2 || third.InRoom, "the later join is answered");
        Assert.True(third.InRoom);
        Assert.True(second.InRoom);
    }
}
