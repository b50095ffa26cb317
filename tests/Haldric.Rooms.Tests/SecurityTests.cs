/*
 * Checks which requests the server takes from whom, with real clients on a harness server. The
 * theory sends one forbidden request per case from a non-master, and expects a refusal to the
 * sender and no effect at the master. A second test sends entitled versions of several of them and
 * expects them to arrive, so the refusals cannot come from a server that turns everything down.
 * The last test checks that a flooding client is disconnected without costing an honest one any of
 * its calls.
 */
using System.Numerics;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Tests;

public class SecurityTests
{
    /// <summary>Each case: what an honest-looking client tries, and the request the server refuses.</summary>
    public static TheoryData<string, int> Refusals => new()
    {
        { "write another player's table", (int)ClientMessage.SetPlayerProperties },
        { "stream for another's object", (int)ClientMessage.States },
        { "DamageRemote naming another killer", (int)ClientMessage.RemoteCall },
        { "chat under another's name", (int)ClientMessage.RemoteCall },
        { "master-only call from a non-master", (int)ClientMessage.RemoteCall },
        { "owner-only call on another's object", (int)ClientMessage.RemoteCall },
        { "call with the wrong argument types", (int)ClientMessage.RemoteCall },
        { "unregistered call", (int)ClientMessage.RemoteCall },
        { "rewrite a creation key", (int)ClientMessage.SetRoomProperties },
        { "destroy another's object", (int)ClientMessage.Destroy },
    };

    /// <summary>
    /// The attempt text selects the switch arm below, so each row in Refusals needs an arm with
    /// exactly the same text: otherwise nothing is sent and the wait for a refusal is never met.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_non_master_client_overstepping_is_refused_and_nothing_reaches_the_others(string attempt, int request)
    {
        using var h = new Harness();
        var master = h.Join(" Ann ", "R", new RoomOptions
        {
            MaxPlayers = 10,
            Properties = new Dictionary<string, object?> { ["MapName"] = "Dust2", ["GameMode"] = "NORMAL" },
        });
        var cheat = h.Join(" Bob ", "R");
        var entity = master.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        var own = cheat.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        // The attempts start only when both entities are known on both sides: the destroy case
        // looks the master's entity up in the cheat's own Objects, and the streaming case needs
        // the cheat's entity at the master.
        h.WaitUntil(() => cheat.Objects.ContainsKey(entity.Id) && master.Objects.ContainsKey(own.Id), "each sees the other's entity");
        var refused = new List<(ClientMessage, string)>();
        cheat.Refused += (r, reason) => refused.Add((r, reason));
        var effects = 0;
        var ownStates = 0;
        // The marker is itself a remote call, so it is left out; any other call that reaches the
        // master counts as an effect.
        master.RemoteCallReceived += call => effects += call.Name == Harness.MarkerCall ? 0 : 1;
        master.PlayerPropertiesChanged += (_, _) => effects++;
        master.RoomPropertiesChanged += _ => effects++;
        // The cheat may stream for its own object, so that state is counted apart; a state under
        // any other id is an effect.
        master.StateReceived += (id, _, _) => { if (id == own.Id) ownStates++; else effects++; };
        master.ObjectDestroyed += _ => effects++;

        var victim = master.LocalPlayer!.Id;
        var ownId = cheat.LocalPlayer!.Id;
        switch (attempt)
        {
            case "write another player's table":
                cheat.SetPlayerProperties(cheat.CurrentRoom!.GetPlayer(victim)!, new Dictionary<string, object?> { ["Kills"] = 99 });
                break;
            case "stream for another's object":
                // In one datagram with a state of its own, which the master receiving is the marker.
                var state = new StateWriter();
                state.Write(Vector3.One);
                cheat.QueueState(entity.Id, state);
                cheat.QueueState(own.Id, state);
                break;
            case "DamageRemote naming another killer":
                // The last argument is the master's id although the cheat is the sender; the
                // entitled version below passes the sender's own id there.
                cheat.Call(entity.Id, "DamageRemote", CallTarget.All, new[] { 0, 0, 1 }, victim);
                break;
            case "chat under another's name":
                // The cheat joined as " Bob ", so the nickname in the first argument belongs to
                // the other player.
                cheat.Call(100, "SendChatRemote", CallTarget.All, " Ann ", "hi", 1, false);
                break;
            case "master-only call from a non-master":
                cheat.Call(entity.Id, "KillPlayer", CallTarget.All, ownId);
                break;
            case "owner-only call on another's object":
                cheat.Call(entity.Id, "FireRemoteRPC", CallTarget.Others);
                break;
            case "call with the wrong argument types":
                // An int stands where the accepted call carries an int array. The id is the
                // sender's own, so the killer it names gives no ground for the refusal.
                cheat.Call(entity.Id, "DamageRemote", CallTarget.All, 5, ownId);
                break;
            case "unregistered call":
                cheat.Call(entity.Id, "GiveMeMoney", CallTarget.All, 1000);
                break;
            case "rewrite a creation key":
                // Neither key may come through: GameStatus is the master's to write and MapName is
                // fixed at creation, so the master must see no property change at all.
                cheat.SetRoomProperties(new Dictionary<string, object?> { ["GameStatus"] = 0, ["MapName"] = "Other" });
                break;
            case "destroy another's object":
                // Bypass the client-side check the way a modified client would.
                cheat.Objects[entity.Id].OwnerId = ownId;
                // A true result shows that the request got past the client's ownership check, so
                // it is the server's own check that is put to the test.
                Assert.True(cheat.Destroy(entity.Id));
                break;
        }
        h.WaitUntil(() => refused.Count == 1, "the refusal arrives");
        // Whatever the server relayed of the refused request has reached the master before the marker.
        h.WaitForMarker(cheat, master);
        // States travel unreliably and apart from the marker call, so the marker does not show
        // that they have arrived and this case needs a wait of its own.
        if (attempt == "stream for another's object")
        {
            h.WaitUntil(() => ownStates == 1, "the cheat's own state arrives");
        }

        Assert.Equal((ClientMessage)request, refused[0].Item1);
        Assert.Equal(0, effects);
        Harness.Require(h.Logged("refused"), "the refusal to be logged");
        Harness.Require(cheat.IsConnected, "a refused request not to count as a hostile packet");
        Assert.Equal("Dust2", master.CurrentRoom!.Properties["MapName"]);
    }

    [Fact]
    public void The_same_requests_pass_when_the_sender_is_entitled()
    {
        using var h = new Harness();
        var master = h.Join(" Ann ");
        var other = h.Join(" Bob ");
        var entity = other.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        h.WaitUntil(() => master.Objects.ContainsKey(entity.Id), "the master sees the entity");
        var calls = new List<string>();
        master.RemoteCallReceived += call => calls.Add(call.Name);
        var states = 0;
        master.StateReceived += (_, _, _) => states++;

        // Player 2 is Bob: the wait below looks for PlayerHP in his own table. The master is
        // writing another player's table here, which a non-master is refused.
        master.SetPlayerProperties(master.CurrentRoom!.GetPlayer(2)!, new Dictionary<string, object?> { ["PlayerHP"] = 100 });
        other.Call(entity.Id, "DamageRemote", CallTarget.All, new[] { 0, 0, 1 }, other.LocalPlayer!.Id);
        other.Call(100, "SendChatRemote", CallTarget.All, " Bob ", "hi", 1, false);
        other.Call(entity.Id, "FireRemoteRPC", CallTarget.All);
        master.Call(entity.Id, "KillPlayer", CallTarget.All, 2);
        var state = new StateWriter();
        state.Write(Vector3.One);
        other.QueueState(entity.Id, state);

        // The four calls include the master's own KillPlayer, because CallTarget.All also delivers
        // to the sender.
        h.WaitUntil(() => calls.Count == 4 && states == 1 && other.LocalPlayer!.Properties.ContainsKey("PlayerHP"), "everything arrives");
        // Sorted because the calls come from two clients, so KillPlayer from the master may arrive
        // before or between Bob's three.
        Assert.Equal(["DamageRemote", "FireRemoteRPC", "KillPlayer", "SendChatRemote"], calls.Order());
    }

    [Fact]
    public void A_client_flooding_at_ten_times_its_quota_is_cut_off_while_others_play_on()
    {
        using var h = new Harness(new Haldric.Rooms.Server.ServerLimits { ReliableMessagesPerSecond = 200 });
        var honest = h.Join("Honest");
        var flooder = h.Join("Flooder");
        var partner = h.Join("Partner");
        var received = 0;
        // Both clients send the same "Mark" call, so only the sender's id tells the honest ones
        // from the flood.
        partner.RemoteCallReceived += call => { if (call.SenderId == honest.LocalPlayer!.Id) received++; };
        string? cutOff = null;
        flooder.Disconnected += reason => cutOff = reason;

        // A quota of 200 messages a second; send at about 2000 a second.
        for (var round = 0; round < 100; round++)
        {
            // Twenty calls per 10 ms step make the 2000 a second, and sending stops once the
            // flooder is disconnected. The honest client sends one per step, about 100 a second,
            // which is half the quota.
            for (var i = 0; i < 20 && cutOff is null; i++)
            {
                flooder.Call(100, "Mark", CallTarget.Others, i);
            }
            honest.Call(100, "Mark", CallTarget.Others, round);
            h.StepFor(TimeSpan.FromMilliseconds(10));
        }
        h.WaitUntil(() => cutOff is not null, "the flooder is cut off");
        Assert.Contains("flooding", cutOff);
        // Also ends if the honest client is disconnected, so that the asserts below report the
        // failure instead of a wait that can no longer succeed.
        h.WaitUntil(() => received == 100 || !honest.IsConnected, "the honest calls arrive");
        Assert.Equal(100, received);
        Assert.True(honest.IsConnected && partner.IsConnected);
    }
}
