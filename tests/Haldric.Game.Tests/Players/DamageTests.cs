/*
 * Checks how damage is worked out and what follows from it. The catalogue test asks
 * PlayerNetwork.GetDMG directly with a small table, while the others run a whole PlayerMatch and
 * follow hits or falls through to health, deaths, score, kill feed and cash. Hits are dealt
 * through ApplyDamage on the shooting client's copy of the victim, and their results are then read
 * from the views of several clients. Because those results travel between clients, each test waits
 * for a value or a marker before it asserts.
 */
using System.Numerics;
using Haldric.Game.Match.Cash;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Players;

public class DamageTests
{
    private sealed class DamageTable : IWeaponDamageTable
    {
        /// <summary>
        /// Damage to head, torso and limbs for body parts 0, 1 and 2, then whether it is a shotgun.
        /// The second entry gives 100 / 6 = 16 on the head and 30 / 6 = 5 on the limbs.
        /// </summary>
        private readonly WeaponDamage[] entries =
        {
            new(100, 40, 20, false),
            new(100, 60, 30, true),
        };

        public int Count => entries.Length;
        /// <summary>
        /// The array throws outside 0 and 1, so the rows with weapon numbers such as 2 or -30 would
        /// fail if GetDMG passed the number on unchecked.
        /// </summary>
        public WeaponDamage this[int weaponIndex] => entries[weaponIndex];
    }

    /// <summary>
    /// A body part that is neither 0 nor 1 counts as a limb, which is why -35 gives 20 like part 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100)]
    [InlineData(0, 1, 40)]
    [InlineData(0, 2, 20)]
    [InlineData(0, -35, 20)]
    [InlineData(1, 0, 16)]  // a shotgun's damage is per pellet: a sixth, rounded down
    [InlineData(1, 2, 5)]
    [InlineData(2, 0, 0)]   // outside the catalogue: nothing, whatever the number
    [InlineData(-30, 1, 0)]
    [InlineData(1000, 0, 0)]
    [InlineData(int.MinValue, 1, 0)]
    public void The_damage_of_a_weapon_number_comes_from_the_catalogue_only(int weapon, int bodyPart, int expected)
    {
        var pn = new PlayerNetwork { weaponDamageTable = new DamageTable() };
        Assert.Equal(expected, pn.GetDMG(weapon, bodyPart));
    }

    /// <summary>Catalogue numbers: the TEC9 deals 80 on the head, 28 on the torso and 20 on the limbs; the FIVESEVEN 30 on the torso.</summary>
    private const int Tec9 = 20, FiveSeven = 18;

    /// <summary>
    /// The TEC9's 20 on a limb and 80 on the head add up to exactly the 100 of full health.
    /// </summary>
    [Fact]
    public void Two_hits_in_one_frame_both_count_and_a_kill_at_exactly_zero_is_credited_and_reported()
    {
        using var match = new PlayerMatch();
        var shooter = match.Join("Shooter", 1);
        var victim = match.Join("Victim", 2);
        var viewer = match.Join("Viewer", 2);
        int id = match.Spawn(victim, Vector3.Zero);
        match.Arm(shooter, new Vector3(3, 0, 0), Tec9);
        match.Harness.WaitUntil(() => PlayerMatch.Health(shooter, victim) == PlayerNetwork.StartHealth, "the victim has full health");

        var target = PlayerMatch.Copy(shooter, id)!;
        int cashBefore = shooter.Host.Run(() => shooter.Controller!.Cash.GetCash());
        // Both hits go out in one Run, with no frame between them. If the second were taken from
        // 100 again, the victim would be left with 20 and live.
        shooter.Host.Run(() =>
        {
            target.ApplyDamage(new[] { Tec9, 2, 0 });
            target.ApplyDamage(new[] { Tec9, 0, 0 });
        });
        match.Harness.WaitUntil(() => PlayerMatch.Count(viewer, victim, PlayerKeys.Deaths) == 1, "the death is counted");
        match.Harness.WaitUntil(() => match.Harness.Clients.All(c => PlayerMatch.KillFeed(c).Count == 1), "everyone has the kill in the feed");

        Assert.Equal(0, PlayerMatch.Health(viewer, victim));
        Assert.Equal(1, PlayerMatch.Count(viewer, shooter, PlayerKeys.Kills));
        Assert.Equal(1, viewer.RoomProps.GetInt(RoomKeys.TeamAScore));
        Assert.All(match.Harness.Clients, c => Assert.True(PlayerMatch.Copy(c, id)!.playerKilled));
        // The feed entry reads killer, weapon tag, victim and the two teams, parted by bars. It
        // has the head shot suffix because the killing hit was to the head.
        Assert.Equal($"{shooter.Nick}|{PlayerNetwork.KillTagPrefix}TEC9]{PlayerNetwork.HeadShotSuffix}|{victim.Nick}|1|2", PlayerMatch.KillFeed(viewer)[0]);
        // The head shot amount is paid once, and the limb hit before it earns nothing.
        Assert.Equal(cashBefore + MatchCash.HeadShotAmount, shooter.Host.Run(() => shooter.Controller!.Cash.GetCash()));
        match.Harness.WaitUntil(() => victim.Run(() => victim.Controller!.currentRespawnTime) > 0, "the victim's respawn countdown starts");
    }

    [Fact]
    public void A_hit_before_the_masters_copy_is_set_up_starts_from_full_health_and_the_set_up_keeps_it()
    {
        using var match = new PlayerMatch();
        var master = match.Join("Master", 1);
        var late = match.Join("Late", 0);
        // The owner has no team yet, so no copy is set up and the table still holds the opening's -1.
        int id = late.Host.Run(() => RoomNetwork.Current!.Create(PlayerNetwork.TemplateName, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkObject>()!.ObjectId);
        match.Harness.WaitUntil(() => PlayerMatch.Copy(master, id) != null, "the master has the copy");
        // The late client has no team yet, so only the master's own view of its weapon counts.
        match.Arm(master, new Vector3(3, 0, 0), FiveSeven, master);
        // A torso hit of 30 from full health leaves 70. Counted from the stored -1 it would give
        // -31.
        master.Host.Run(() => PlayerMatch.Copy(master, id)!.ApplyDamage(new[] { FiveSeven, 1, 0 }));
        match.Harness.WaitUntil(() => PlayerMatch.Health(late, late) == 70, "the hit is taken from full health");

        late.SetPlayer(PlayerKeys.Team, 2);
        // The pattern is false for a client that has no copy yet, so the wait covers both the
        // building and the setting up.
        match.Harness.WaitUntil(() => match.Harness.Clients.All(c => PlayerMatch.Copy(c, id) is { teamWhoSelect: true }), "every client sets the entity up");
        // Whatever the master's set-up wrote has reached the owner once the master's marker has.
        match.Harness.WaitForMarker(master, late);
        // A set-up that wrote full health again would show 100 here.
        Assert.Equal(70, PlayerMatch.Health(late, late));
        Assert.All(match.Harness.Clients, c => Assert.False(PlayerMatch.Copy(c, id)!.playerKilled));
    }

    [Theory]
    [InlineData(GameModes.TeamDeathmatch, 100)]
    [InlineData(GameModes.FreeForAll, 70)]
    public void Fire_on_a_teammate_is_announced_only_in_a_free_for_all(string mode, int healthAfter)
    {
        using var match = new PlayerMatch();
        var shooter = match.Join("Shooter", 1, mode);
        var mate = match.Join("Mate", 1, mode);
        int id = match.Spawn(mate, Vector3.Zero);
        match.Arm(shooter, new Vector3(3, 0, 0), FiveSeven);
        match.Harness.WaitUntil(() => PlayerMatch.Health(shooter, mate) == PlayerNetwork.StartHealth, "the mate has full health");
        // A torso hit of 30: it leaves 70 in a free-for-all and has no effect in a team match.
        shooter.Host.Run(() => PlayerMatch.Copy(shooter, id)!.ApplyDamage(new[] { FiveSeven, 1, 0 }));
        // The shooter is the master: once its own marker is back, any announcement has been handled
        // there, and once the mate has the next one, any health the master wrote has arrived.
        match.Harness.WaitForMasterAnswer(shooter, shooter, mate);
        Assert.Equal(healthAfter, PlayerMatch.Health(shooter, mate));
        Assert.Equal(healthAfter, PlayerMatch.Health(mate, mate));
    }

    /// <summary>
    /// Fractions of a unit are dropped: 14.6 gives 14 * 3 = 42 and leaves 58. At 40.5 the damage is
    /// 120, and the health is kept at -20, not raised to zero.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 100, false)]
    [InlineData(10.5f, 70, false)]
    [InlineData(14.6f, 58, false)]
    [InlineData(40.5f, -20, true)]
    public void A_fall_over_ten_units_deals_three_per_whole_unit_and_its_death_is_never_reported(float height, int healthAfter, bool dies)
    {
        using var match = new PlayerMatch();
        var master = match.Join("Master", 1);
        var faller = match.Join("Faller", 2);
        // The floor is added on the faller's own client, where the controller falls and lands.
        PlayerMatch.AddFloor(faller);
        int cashBefore = faller.Host.Run(() => faller.Controller!.Cash.GetCash());
        int id = match.Spawn(faller, new Vector3(0, height, 0));
        var own = PlayerMatch.Copy(faller, id)!;
        match.Harness.WaitUntil(() => faller.Host.Run(() => own.fpsController!.isGrounded), "the faller lands");
        // The landing's damage message, if any, has been handled by the master and its health write has come back.
        match.Harness.WaitForMasterAnswer(faller, master);
        Assert.Equal(healthAfter, PlayerMatch.Health(master, faller));

        // The message is logged just when the fall did damage.
        Assert.Equal(healthAfter < 100, faller.Logged("Ouch! Fell "));
        if (dies)
        {
            match.Harness.WaitUntil(() => PlayerMatch.Count(master, faller, PlayerKeys.Deaths) == 1, "the fall is counted as a death");
            match.Harness.WaitForMasterAnswer(faller, master, faller);
            // The death is counted, but it gives no kill to the faller and no point to the other
            // team.
            Assert.Equal(0, PlayerMatch.Count(master, faller, PlayerKeys.Kills));
            Assert.Equal(0, master.RoomProps.GetInt(RoomKeys.TeamBScore));
            Assert.Equal(2, master.RoomProps.GetInt(RoomKeys.HowPlayer));
            Assert.True(PlayerMatch.Copy(master, id)!.playerKilled);
        }
        // Holds for all the heights: even a deadly fall leaves the kill feeds empty and the
        // faller's cash unchanged.
        Assert.All(match.Harness.Clients, c => Assert.Empty(PlayerMatch.KillFeed(c)));
        Assert.Equal(cashBefore, faller.Host.Run(() => faller.Controller!.Cash.GetCash()));
    }
}
