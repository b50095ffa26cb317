using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Players;
using Haldric.Game.Vocabulary;
using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Match;

/// <summary>
/// Two humans, one a team, play bomb rounds on SnowPool through the game's own way into a match. At
/// every new round each one's entity must stand at a round-start point of its team, be the view the
/// player sees, and walk when told to.
/// </summary>
public class BombRoundStartTests(TemporaryFolder navCache) : IClassFixture<TemporaryFolder>
{
    private const float RoundSeconds = 20f;
    /// <summary>Seconds from a round's result to the next round's start, plus the new entities' set-up.</summary>
    private const float ResultToNewEntities = 7f;

    /// <summary>
    /// The frames around each round start are as long as the clock allows, as on a machine drawing
    /// three frames a second: a new entity's first fall is then about two units, as thick as
    /// SnowPool's ground. A player spawned with its feet on the ground used to pass through it.
    /// </summary>
    [Fact]
    public void Each_human_stands_and_walks_at_its_spawn_point_after_every_round_start_even_with_long_frames()
    {
        using var match = new MatchHarness();
        var counter = match.JoinMap("Counter", "SnowPool", RoundSeconds, navCache.Path);
        var terror = match.JoinMap("Terror", "SnowPool", RoundSeconds, navCache.Path);
        var humans = new[] { (Client: counter, Team: Teams.A), (Client: terror, Team: Teams.B) };
        foreach (var (client, team) in humans) Choose(client, team);
        var previous = new Dictionary<MatchClient, PlayerNetwork?>();

        for (int round = 2; round <= 4; round++)
        {
            match.WaitUntil(() => counter.Status is RoundStatus.TeamAWon or RoundStatus.TeamBWon or RoundStatus.Draw,
                $"round {round - 1} has a result");
            foreach (var (client, _) in humans) previous[client] = client.Run(() => client.Controller!.ourPlayer);
            match.StepSeconds(ResultToNewEntities, FrameClock.MaximumDeltaTime);
            // A loaded machine may still hold the new round's start in transit: long frames go on until
            // it and both new entities are in, and a second of them follows the last spawn.
            match.WaitUntil(() => counter.Status == RoundStatus.Playing
                                  && humans.All(h => h.Client.Run(() => h.Client.Controller!.ourPlayer) is { } p && p != previous[h.Client]),
                $"round {round} starts with new entities", frameTime: FrameClock.MaximumDeltaTime);
            match.StepSeconds(1f, FrameClock.MaximumDeltaTime);

            foreach (var (client, team) in humans)
            {
                var (player, feet, gapToPoint, drawnLast) = client.Run(() => Standing(client, team));
                MatchHarness.Require(player != null && player != previous[client] && !player.playerKilled,
                    $"{client.Nick} to have a new living entity in round {round}");
                MatchHarness.Require(gapToPoint < 0.05f, $"{client.Nick} standing at a round-start point of team {team} in round {round}, at {feet}");
                MatchHarness.Require(drawnLast == player!.TeamCamera(), $"{client.Nick}'s own camera to draw last in round {round}");
            }

            match.StepSeconds(PlayerNetwork.ShieldSeconds);
            var before = humans.ToDictionary(h => h.Client, h => h.Client.Run(() => h.Client.Controller!.ourPlayer!.Transform.Position));
            foreach (var (client, _) in humans) client.Run(() => GameSettings.Current.moveDirection = Vector2.UnitY);
            match.StepSeconds(1f);
            foreach (var (client, _) in humans)
            {
                client.Run(() => GameSettings.Current.moveDirection = Vector2.Zero);
                var after = client.Run(() => client.Controller!.ourPlayer!.Transform.Position);
                var walked = new Vector2(after.X - before[client].X, after.Z - before[client].Z).Length();
                MatchHarness.Require(walked > 1f && MathF.Abs(after.Y - before[client].Y) < 0.05f,
                    $"{client.Nick} to walk on the ground in round {round}: {before[client]} -> {after}");
            }
        }
    }

    private static void Choose(MatchClient client, int team) => client.Run(() =>
    {
        client.Controller!.showScoreBoard = false;
        client.Controller.PrepareRespawn(team, true, false);
    });

    /// <summary>The own entity, its feet, how far they are from the team's nearest round-start point, and the camera drawn last.</summary>
    private static (PlayerNetwork? Player, Vector3 Feet, float GapToPoint, Transform? DrawnLast) Standing(MatchClient client, int team)
    {
        var rc = client.Controller!;
        var player = rc.ourPlayer;
        var drawnLast = RenderScene.Current.CamerasInDrawOrder().LastOrDefault()?.Transform;
        if (player == null) return (null, default, float.PositiveInfinity, drawnLast);
        var feet = player.Transform.Position;
        var points = team == Teams.A ? rc.spawnLists.teamANormalPoints : rc.spawnLists.teamBNormalPoints;
        float gap = points.Min(p => Vector3.Distance(p.Position, feet));
        return (player, feet, gap, drawnLast);
    }
}
