using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Bomb;
using Haldric.Game.Players;
using Haldric.Game.Tests.Bomb;
using Haldric.Game.Tests.Match;
using Haldric.Game.Tests.Players;
using Haldric.Game.Weapons.Grenades;

namespace Haldric.Game.Tests.Grenades;

/// <summary>
/// A real grenade and a real bomb going off with victims just inside and just outside each radius.
/// A radius reaches a collider it touches: a standing body's capsule (radius 0.4, its lower sphere's
/// centre 0.4 up) is reached from the floor at a horizontal distance of about the radius plus 0.4, so
/// "inside" stands 0.1 short of that and "outside" 0.1 past it.
/// </summary>
public class BlastRadiusTests
{
    /// <summary>A bot as the bomb sees it: a body tagged with its team's tag that takes the blast.</summary>
    private sealed class BlastBot : Component, IBlastBot
    {
        public readonly List<int> Damage = new();

        public void AiDamage(int damage, string weaponName) => Damage.Add(damage);
    }

    private static BlastBot AddBot(MatchClient client, string tag, Vector3 at) => client.Run(() =>
    {
        var bot = new SceneObject("Bot" + tag) { Tag = tag };
        bot.Transform.Position = at;
        bot.AddComponent<CapsuleCollider>(c => (c.Radius, c.Height, c.Center) = (0.4f, 1.8f, new Vector3(0, 0.9f, 0)));
        return bot.AddComponent<BlastBot>();
    });

    /// <summary>Where a victim stands to be just inside or outside a radius, given at its floor distance.</summary>
    private static float Inside(float radius) => radius + 0.4f - 0.1f;

    private static float Outside(float radius) => radius + 0.4f + 0.1f;

    [Fact]
    public void A_grenade_takes_101_and_33_within_6_units_and_33_within_12()
    {
        using var match = new BombMatch();
        var h = match.Harness;
        // A free-for-all: the grenade hurts everyone it reaches, of either team.
        var thrower = match.Join("Ada", 1, "FFA");
        var nearIn = match.Join("Bo", 1, "FFA");
        var nearOut = match.Join("Cy", 1, "FFA");
        var farIn = match.Join("Di", 1, "FFA");
        var farOut = match.Join("Ed", 1, "FFA");
        // Entities face +Z; each stands off the others' lines of fire, where the aim assist would shoot.
        var throwerEntity = match.Spawn(thrower, new Vector3(40, 0, -40));
        match.Spawn(nearIn, new Vector3(Inside(6f), 0, 0));
        match.Spawn(nearOut, new Vector3(-Outside(6f), 0, 0));
        var diagonal = Vector3.Normalize(new Vector3(1, 0, -1));
        match.Spawn(farIn, diagonal * Inside(12f));
        match.Spawn(farOut, new Vector3(-diagonal.X, 0, diagonal.Z) * Outside(12f));
        h.StepSeconds(PlayerNetwork.ShieldSeconds);

        GrenadeTests.ThrowEverywhere(h, throwerEntity, new Vector3(0, 0.3f, 0));
        h.WaitUntil(() => h.Clients.All(c => c.Run(() => c.Host.Context.World.FindFirst<Grenade>() == null)), "every grenade has gone off and gone");
        h.WaitForMarker(thrower, nearIn, nearOut, farIn, farOut);

        Assert.Equal(
            (100 - 101 - 33, 100 - 33, 100 - 33, 100, 100),
            (PlayerMatch.Health(nearIn, nearIn), PlayerMatch.Health(nearOut, nearOut), PlayerMatch.Health(farIn, farIn),
             PlayerMatch.Health(farOut, farOut), PlayerMatch.Health(thrower, thrower)));
    }

    [Theory]
    // Humans: 101 within 15, 33 within 30; bots: 120 within 15, 60 within 30.
    [InlineData(15f, true, 100 - 101 - 33, new[] { 120, 60 })]
    [InlineData(15f, false, 100 - 33, new[] { 60 })]
    [InlineData(30f, true, 100 - 33, new[] { 60 })]
    [InlineData(30f, false, 100, new int[0])]
    public void The_bomb_reaches_humans_and_bots_of_both_teams_within_15_and_30_units(float radius, bool inside, int health, int[] botDamage)
    {
        float distance = inside ? Inside(radius) : Outside(radius);
        using var match = new BombMatch();
        var h = match.Harness;
        var master = match.Join("Ada", 2);
        var counter = match.Join("Bo", 1);
        var terrorist = match.Join("Cy", 2);
        match.Spawn(master, new Vector3(70, 0, 70));
        match.Spawn(counter, new Vector3(distance, 0, 0));
        match.Spawn(terrorist, new Vector3(-distance, 0, 0));
        var bots = new[] { AddBot(master, "Ai", new Vector3(0, 0, distance)), AddBot(master, "AiTr", new Vector3(0, 0, -distance)) };

        foreach (var bomb in match.PlantEverywhere(Vector3.Zero)) bomb.bombTime = 0.001f;
        h.WaitUntil(() => h.Clients.All(c => c.Run(() => c.Settings.WinTeam == "Terorist")), "every client sees the explosion");
        h.WaitForMarker(master, counter, terrorist);

        Assert.Equal((health, health), (PlayerMatch.Health(counter, counter), PlayerMatch.Health(terrorist, terrorist)));
        Assert.All(bots, bot => Assert.Equal(botDamage, master.Run(() => bot.Damage.Order().Reverse().ToArray())));
    }
}
