using Haldric.Engine.Core;
using Haldric.Game.Connection;
using Haldric.Game.Match;
using Haldric.Game.Match.Cash;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Relay;

namespace Haldric.Game.Tests.Net;

/// <summary>A match over a link that goes bad: "Away" plays through a relay in front of the server,
/// "Host" directly. The server's timeout is 2 s, which both take on at join.</summary>
[Collection(MeasuredTimingCollection.Name)]
public sealed class ReconnectMatchTests : IDisposable
{
    private readonly MatchHarness match = new(disconnectTimeout: TimeSpan.FromSeconds(2));
    private readonly NetworkRelay relay;

    public ReconnectMatchTests() => relay = NetworkRelay.OnLoopback(match.ServerPort);

    public void Dispose()
    {
        match.Dispose();
        relay.Dispose();
    }

    private static ConnectionNotice Notice(MatchClient c) => c.Controller!.GetComponent<ConnectionNotice>()!;

    private bool Frozen(MatchClient c) => c.Run(() => Notice(c).Frozen && Time.TimeScale == 0f);

    [Fact]
    public void ABlackoutMidRoundBringsThePlayerBackWithTeamScoreAndCash()
    {
        var host = match.Join("Host", GameModes.TeamDeathmatch, 600f);
        var away = match.Join("Away", GameModes.TeamDeathmatch, 600f, port: relay.Port);
        away.SetPlayer(PlayerKeys.Team, 2);
        host.SetPlayerOf(away, PlayerKeys.Kills, 4);
        host.SetPlayerOf(away, PlayerKeys.Deaths, 2);
        var cash = away.Run(() => away.Controller!.GetComponent<MatchCash>()!);
        away.Run(() => cash.AddKillCash(MatchCash.HeadPart));
        match.WaitUntil(() => host.PlayerOf(away).Properties.GetInt(PlayerKeys.Deaths, 0) == 2 && away.Own.GetInt(PlayerKeys.Deaths, 0) == 2, "the server has Away's score");
        var cashBefore = away.Run(cash.GetCash);
        var id = away.Room.LocalPlayer!.Id;
        var controller = away.Controller;

        relay.Cut();
        match.WaitUntil(() => Frozen(away), "Away's match stands still under the notice", advanceClock: false);
        match.WaitUntil(() => host.Room.IsMasterClient, "the server has noticed and Host keeps the room", advanceClock: false);
        relay.Restore();
        match.WaitUntil(() => away.Room.InRoom && !away.Room.IsReconnecting, "Away is back in the room", advanceClock: false);

        Assert.False(Frozen(away));
        Assert.Equal(1f, away.Run(() => Time.TimeScale));
        Assert.Same(controller, away.Run(() => SceneObject.FindFirst<RoomController>()));
        Assert.Equal(id, away.Room.LocalPlayer!.Id);
        Assert.Equal(2, away.Own[PlayerKeys.Team]);
        Assert.Equal(4, away.Own[PlayerKeys.Kills]);
        Assert.Equal(2, away.Own[PlayerKeys.Deaths]);
        Assert.Equal(cashBefore, away.Run(cash.GetCash));
        Assert.Equal("", away.Settings.errorText);
        Assert.Equal(2, host.Room.PlayerList.Count);
    }

    [Fact]
    public void GivingUpEndsTheMatchWithTheLostConnectionForTheMenu()
    {
        match.Join("Host", GameModes.TeamDeathmatch, 600f);
        var away = match.Join("Away", GameModes.TeamDeathmatch, 600f, port: relay.Port);
        relay.Cut();
        match.WaitUntil(() => Frozen(away), "the notice shows", advanceClock: false);
        away.Run(() => Notice(away).GiveUp());
        match.WaitUntil(() => away.Settings.errorText.Length > 0, "the match leaves its reason", advanceClock: false);
        Assert.Equal("Connection lost. Please try again.", away.Settings.errorText);
        Assert.False(away.Room.InRoom);
        Assert.Equal(1f, away.Run(() => Time.TimeScale));
    }

    [Fact]
    public void ThePingShownUnderLossIsTheMeasuredRoundTrip()
    {
        relay.Faults = new LinkFaults(DelayMs: 100, LossPercent: 2);
        var away = match.Join("Away", GameModes.TeamDeathmatch, 600f, port: relay.Port);
        // A pong is read when its client next polls, so a shown ping may hold up to one frame of the
        // client on top of the network's time: the longest frame seen while the pings that make it
        // were measured is allowed beside the 20%, and so is what a loaded machine added to the
        // relay's delay, each way.
        relay.TakeLatestMs();
        var frames = System.Diagnostics.Stopwatch.StartNew();
        double longestFrameMs = 0;
        bool Framed(bool done)
        {
            longestFrameMs = Math.Max(longestFrameMs, frames.Elapsed.TotalMilliseconds);
            frames.Restart();
            return done;
        }
        // Eight pings answered from here on fill the window the ping is taken from, then the next refresh
        // publishes it: none of them waited on the frames of the join, which loads the map.
        int answeredBefore = away.Room.PingSamples;
        match.WaitUntil(() => Framed(away.Room.PingSamples >= answeredBefore + 8), "eight pings answered", advanceClock: false);
        var published = new List<int>();
        away.Room.PlayerPropertiesChanged += (player, changes) =>
        {
            if (player.IsLocal && changes.TryGetValue(PlayerKeys.Ping, out var ping) && ping is int ms) published.Add(ms);
        };
        match.WaitUntil(() => Framed(published.Count >= 2), "two pings published");
        double relayLateMs = relay.TakeLatestMs();
        // 100 ms each way: a round trip of 200 ms, and within 20% of it.
        Assert.All(published, ms => Assert.InRange(ms, 160, 240 + longestFrameMs + 2 * relayLateMs));
    }
}
