using System.Numerics;
using Haldric.Game.Bomb;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Tests.Match;
using Haldric.Game.Tests.Players;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons.Grenades;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Bomb;

/// <summary>
/// Bomb and grenade calls a modified client sends from its own entity, on a real room server: every other client judges
/// them by its copy of the sender, refuses what that player could not have done and changes nothing; beside each, the
/// player who could have done it does it.
/// </summary>
public class ForgedBombCallTests
{
    /// <summary>Catalogue numbers of the bomb and the hand grenade.</summary>
    private const int BombWeapon = 27, GrenadeWeapon = 23;

    /// <summary>The client's own entity calls every other copy of it, as a modified client may.</summary>
    private static void CallOthers(MatchClient client, PlayerNetwork entity, string call) =>
        client.Run(() => entity.GetComponent<NetworkObject>()!.Call(call, CallTarget.Others));

    private static int Id(MatchClient client, PlayerNetwork entity) => client.Run(() => entity.GetComponent<NetworkObject>()!.ObjectId);

    /// <summary>Ada in team A; Bo in team B, the named carrier; then Cy in team B, without the bomb.</summary>
    private static (MatchClient Ada, MatchClient Bo, MatchClient Cy) CarrierRoom(BombMatch match)
    {
        var ada = match.Join("Ada", Teams.A);
        var bo = match.Join("Bo", Teams.B);
        match.Harness.WaitUntil(() => match.Harness.Clients.All(c => c.Settings.C4Who == bo.Nick), "Bo is the named carrier everywhere");
        return (ada, bo, match.Join("Cy", Teams.B));
    }

    public enum Planter { CounterTerrorist, CarrierOutsideTheSite, TerroristWithoutTheBomb, CarrierAtTheSitesEdge }

    [Theory]
    [InlineData(Planter.CounterTerrorist, false)]
    [InlineData(Planter.CarrierOutsideTheSite, false)]
    [InlineData(Planter.TerroristWithoutTheBomb, false)]
    [InlineData(Planter.CarrierAtTheSitesEdge, true)]
    public void A_bomb_shot_plants_on_the_others_only_from_the_carrier_inside_a_site(Planter who, bool plants)
    {
        using var match = new BombMatch();
        var h = match.Harness;
        var (ada, bo, cy) = CarrierRoom(match);
        var di = match.Join("Di", Teams.A);
        // Site A covers 5 units around the origin.
        var (planter, at) = who switch
        {
            Planter.CounterTerrorist => (di, new Vector3(0, 0, 2)),
            Planter.CarrierOutsideTheSite => (bo, new Vector3(20, 0, 20)),
            Planter.TerroristWithoutTheBomb => (cy, new Vector3(0, 0, 2)),
            _ => (bo, new Vector3(4.8f, 0, 0)),
        };
        var planterEntity = match.Spawn(planter, at, heading: 90f);
        foreach (var other in new[] { ada, bo, cy, di }.Where(c => c != planter))
            match.Spawn(other, new Vector3(-60 + 20 * h.Clients.IndexOf(other), 0, -60), heading: 180f);

        PlayerMatch.Draw(h, planter, Id(planter, planterEntity), BombWeapon);
        CallOthers(planter, planterEntity, MatchCalls.FireRemoteRPC);
        var others = h.Clients.Where(c => c != planter).ToArray();
        if (plants)
        {
            h.WaitUntil(() => others.All(c => BombMatch.Count<C4>(c) == 1 && c.Settings.C4on), "the bomb is planted on every other client");
            return;
        }
        h.WaitForMarker(planter, others);
        // The bomb weapon places its bomb a moment after the shot.
        h.StepSeconds(0.5f);
        h.WaitForMarker(planter, others);
        Assert.All(others, c => Assert.Equal(0, BombMatch.Count<C4>(c)));
        Assert.All(others, c => Assert.False(c.Settings.C4on));
    }

    [Theory]
    [InlineData(Teams.A, 20f, false)] // from 20 units
    [InlineData(Teams.B, 1f, false)]  // a terrorist at the bomb
    [InlineData(Teams.A, 1.6f, true)] // a counter-terrorist at the edge of the bomb's trigger
    public void A_defuse_counts_only_from_a_living_counter_terrorist_at_the_planted_bomb(int team, float distance, bool counts)
    {
        using var match = new BombMatch();
        var h = match.Harness;
        var ada = match.Join("Ada", Teams.B);
        var defuser = match.Join("Di", team);
        match.Spawn(ada, new Vector3(60, 0, 60));
        var entity = match.Spawn(defuser, new Vector3(distance, 0, 0), heading: 90f);
        match.PlantEverywhere(Vector3.Zero);
        h.WaitUntil(() => h.Clients.All(c => c.Settings.C4on), "the bomb ticks everywhere");

        defuser.Run(() => entity.GetComponent<NetworkObject>()!.Call(MatchCalls.DiffuseC4Now, CallTarget.All));
        bool Defusing(MatchClient c) => c.Run(() => BombState.Current.C4Diffuse || BombState.Current.Diffuse);
        if (counts)
        {
            h.WaitUntil(() => Defusing(ada), "the master hears the defuse");
            return;
        }
        h.WaitForMarker(defuser, ada);
        Assert.All(h.Clients.Where(c => c != defuser), c => Assert.False(Defusing(c)));
    }

    [Fact]
    public void A_pick_up_from_across_the_map_takes_nothing_and_one_at_the_bomb_takes_it()
    {
        using var match = new BombMatch();
        var h = match.Harness;
        var (ada, bo, cy) = CarrierRoom(match);
        match.Spawn(ada, new Vector3(0, 0, -12), heading: 180f);
        var carried = match.Spawn(bo, new Vector3(2, 0, 0));
        var far = match.Spawn(cy, new Vector3(60, 0, 60));
        match.Hit(ada, carried, 12, 0);
        h.WaitUntil(() => h.Clients.All(c => BombMatch.Count<DroppedBomb>(c) == 1), "a dropped bomb on every client");

        CallOthers(cy, far, MatchCalls.C4PickedUpRemote);
        h.WaitForMarker(cy, ada, bo);
        foreach (var c in new[] { ada, bo })
        {
            Assert.Equal(1, BombMatch.Count<DroppedBomb>(c));
            Assert.False(c.Run(() => BombMatch.CopyOf(c, far).CarriesBomb));
        }

        match.PickUp(cy);
        h.WaitUntil(() => new[] { ada, bo }.All(c => c.Run(() => BombMatch.CopyOf(c, far).CarriesBomb) && BombMatch.Count<DroppedBomb>(c) == 0),
            "Cy carries the bomb on every client");
    }

    [Fact]
    public void A_copy_throws_five_grenades_in_a_life_and_no_sixth()
    {
        using var match = new BombMatch();
        var h = match.Harness;
        var ada = match.Join("Ada", Teams.A, GameModes.TeamDeathmatch);
        var bo = match.Join("Bo", Teams.B, GameModes.TeamDeathmatch);
        match.Spawn(ada, new Vector3(60, 0, 60));
        var thrower = match.Spawn(bo, new Vector3(-60, 0, -60));
        PlayerMatch.Draw(h, bo, Id(bo, thrower), GrenadeWeapon);

        var seen = new HashSet<Grenade>();
        for (int i = 0; i < 6; i++)
        {
            CallOthers(bo, thrower, MatchCalls.FireRemoteRPC);
            h.WaitForMarker(bo, ada);
            // The throw leaves the hand a quarter second after the shot; a grenade's fuse is longer than the wait.
            h.StepSeconds(0.5f);
            ada.Run(() => seen.UnionWith(ada.Host.Context.World.FindAll<Grenade>()));
            // A grenade throws once a second.
            h.StepSeconds(0.75f);
        }
        h.WaitForMarker(bo, ada);
        Assert.Equal(5, seen.Count);
    }
}
