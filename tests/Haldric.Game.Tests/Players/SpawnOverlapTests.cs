/*
 * Spawns two team-mates a second apart at the same spot, or 0.2 apart on X, and checks on each
 * owner's client that its player has not sunk through the floor.
 */
using System.Numerics;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Players;

/// <summary>Two players of one team can draw the same round-start point (each client draws its own).</summary>
public class SpawnOverlapTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void Two_players_spawned_at_one_point_both_stay_on_the_floor(float offset)
    {
        using var match = new PlayerMatch();
        var a = match.Join("A", Teams.A, GameModes.Normal);
        var b = match.Join("B", Teams.A, GameModes.Normal);
        // Each client needs its own floor, because each player's height is read on the client that
        // owns it.
        PlayerMatch.AddFloor(a);
        PlayerMatch.AddFloor(b);
        int first = match.Spawn(a, new Vector3(3, 0, 3));
        // The first player settles before the second lands on it.
        match.Harness.StepSeconds(1f);
        int second = match.Spawn(b, new Vector3(3 + offset, 0, 3));
        match.Harness.StepSeconds(2f);

        foreach (var (client, id) in new[] { (a, first), (b, second) })
        {
            var at = client.Run(() => PlayerMatch.Copy(client, id)!.Transform.Position);
            Assert.True(at.Y > -0.05f, $"{client.Nick}'s own player at {at}");
        }
    }
}
