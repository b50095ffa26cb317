using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Players;
using Haldric.Game.Tests.Bomb;
using Haldric.Game.Tests.Match;
using Haldric.Game.Tests.Players;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;
using Haldric.Game.Weapons.Grenades;

namespace Haldric.Game.Tests.Grenades;

/// <summary>A thrown grenade on a real room: every client throws its own copy from its view of the thrower; the master's copy of each victim takes the blast.</summary>
public class GrenadeTests
{
    /// <summary>
    /// Health left to a victim inside both blast radii, which together cost 134. In the room test
    /// the mate and the other player stand about 3.2 and 4.1 units from the throw point, so both
    /// are within the near radius.
    /// </summary>
    private const int BothRadii = PlayerNetwork.StartHealth - 134;

    /// <summary>Every client's copy of the thrower's grenade throws from <paramref name="at"/> without a push, as that client's throw would.</summary>
    internal static List<string> ThrowEverywhere(MatchHarness h, PlayerNetwork thrower, Vector3 at) => h.Clients.Select(c => c.Run(() =>
    {
        var copy = BombMatch.CopyOf(c, thrower);
        var set = ((PlayerWeapons)copy.playerWeapons!).Grenade[1];
        var weapon = copy.IsMine ? set.firstPersonWeapon! : set.thirdPersonWeapon!;
        var point = new SceneObject("TestThrowPoint").Transform;
        point.Position = at;
        var grenadeThrow = weapon.GetComponent<GrenadeThrow>()!;
        (grenadeThrow.ThrowPoint, grenadeThrow.ForwardThrowForce, grenadeThrow.UpwardThrowForce) = (point, 0f, 0f);
        grenadeThrow.GrenadeShootm();
        return c.Host.Context.World.FindFirst<Grenade>()!.SceneObject.Name;
    })).ToList();

    [Theory]
    [InlineData(GameModes.TeamDeathmatch, Teams.B, PlayerNetwork.StartHealth, PlayerNetwork.StartHealth, BothRadii)]
    [InlineData(GameModes.FreeForAll, Teams.A, BothRadii, BothRadii, BothRadii)]
    public void A_team_one_grenade_spares_its_team_in_team_modes_and_hurts_everyone_with_its_thrower_in_a_free_for_all(
        string mode, int otherTeam, int throwerHealth, int mateHealth, int otherHealth)
    {
        using var match = new BombMatch();
        var thrower = match.Join("Ada", Teams.A, mode);
        var mate = match.Join("Bo", Teams.A, mode);
        var other = match.Join("Cy", otherTeam, mode);
        var throwerEntity = match.Spawn(thrower, Vector3.Zero);
        match.Spawn(mate, new Vector3(3, 0, 0));
        // Beside the thrower, not ahead: the aim assist would fire on an enemy in its crosshair.
        match.Spawn(other, new Vector3(-4, 0, 0));
        var h = match.Harness;
        h.StepSeconds(PlayerNetwork.ShieldSeconds);

        Assert.All(ThrowEverywhere(h, throwerEntity, new Vector3(0, 0.3f, 1)), name => Assert.Equal("Grenade1(Clone)", name));
        h.WaitUntil(() => h.Clients.All(c => c.Run(() => c.Host.Context.World.FindFirst<Grenade>() == null)), "every grenade has gone off and gone");
        // The thrower is the master: its health writes have reached the others once its marker has.
        h.WaitForMarker(thrower, mate, other);
        Assert.Equal(throwerHealth, PlayerMatch.Health(other, thrower));
        Assert.Equal(mateHealth, PlayerMatch.Health(other, mate));
        Assert.Equal(otherHealth, PlayerMatch.Health(thrower, other));
    }

    [Theory]
    [InlineData(5f, true, true)]
    [InlineData(10f, false, true)]
    [InlineData(13f, false, false)]
    public void A_grenade_reaches_within_6_units_near_and_within_12_far(float distance, bool near, bool far)
    {
        using var host = new Haldric.Engine.Hosting.HeadlessHost(new ClientContextOptions { Seed = 3 });
        var reached = host.Run(() =>
        {
            var body = new SceneObject("Victim") { Tag = SceneNames.PlayerTag };
            body.Transform.Position = new Vector3(distance, 0, 0);
            body.AddComponent<Haldric.Engine.Physics.CharacterController>(c => (c.Radius, c.Height, c.Center) = (0.4f, 1.8f, new Vector3(0, 0.9f, 0)));
            var pn = body.AddComponent<PlayerNetwork>();
            var at = new Vector3(0, 0.9f, 0);
            return PlayerNetwork.Reached(Haldric.Engine.Physics.Physics.OverlapSphere(at, 6f), Haldric.Engine.Physics.Physics.OverlapSphere(at, 12f)).ToList();
        });
        Assert.Equal(near || far ? 1 : 0, reached.Count);
        if (reached.Count == 1) Assert.Equal((near, far), (reached[0].Near, reached[0].Far));
    }
}
