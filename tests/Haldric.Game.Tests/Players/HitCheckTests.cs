using System.Numerics;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Players;

/// <summary>
/// Hits a modified client announces, on a real room server: a watching master, a shooter and its mate in team 1 and a
/// victim in team 2 on one floor. Each forged hit is refused by the master and leaves health, kills and scores unchanged
/// on every client; beside it the honest hit at the rule's limit is taken.
/// </summary>
public class HitCheckTests
{
    // Catalogue numbers and damages: AK47 110/36/27, M3 160/120/90 for all pellets, AWP 450/115/85, KNIFE 65/40/30.
    private const int Ak47 = 5, M3 = 9, Awp = 12, Knife = 21;
    private const int Head = 0, Torso = 1, Limbs = 2;

    /// <summary>The four clients, the victim at the origin, the mate beside it and the shooter where the case puts it.</summary>
    private sealed class Range : IDisposable
    {
        public readonly PlayerMatch Match = new();
        public readonly MatchClient Master, Shooter, Mate, Victim;
        public readonly int ShooterEntity, MateEntity, VictimEntity;

        public Range(string mode, Vector3 shooterAt, int weapon)
        {
            Master = Match.Join("Master", 1, mode);
            Shooter = Match.Join("Shooter", 1, mode);
            Mate = Match.Join("Mate", 1, mode);
            Victim = Match.Join("Victim", 2, mode);
            foreach (var c in Match.Harness.Clients) PlayerMatch.AddFloor(c);
            VictimEntity = Match.Spawn(Victim, Vector3.Zero);
            MateEntity = Match.Spawn(Mate, new Vector3(0, 0, 2));
            ShooterEntity = Match.Arm(Shooter, shooterAt, weapon);
        }

        /// <summary>The shooter's client sends the hits in one frame straight onto the target's entity, as a modified client can.</summary>
        public void Send(int target, params int[][] hits) => Shooter.Run(() =>
        {
            var entity = RoomNetwork.Current!.Find(target)!;
            foreach (var values in hits) entity.Call(MatchCalls.DamageRemote, CallTarget.All, values, Shooter.Room.LocalPlayer!.Id);
        });

        /// <summary>Waits until the master has handled what the shooter sent and its writes have reached everyone.</summary>
        public void Settle() => Match.Harness.WaitForMasterAnswer(Shooter, Master, Shooter, Mate, Victim);

        /// <summary>The player's health, the same on every client.</summary>
        public int Health(MatchClient player)
        {
            int health = PlayerMatch.Health(Master, player);
            Assert.All(Match.Harness.Clients, c => Assert.Equal(health, PlayerMatch.Health(c, player)));
            return health;
        }

        /// <summary>The reasons the master logged for refusing the shooter's hits.</summary>
        public List<string> Refusals() => Master.Run(() => Master.Host.Context.Log.Lines
            .Where(l => l.Text.StartsWith(HitCheck.RefusedText)).Select(l => l.Text[(l.Text.LastIndexOf(": ", StringComparison.Ordinal) + 2)..]).ToList());

        public void Dispose() => Match.Dispose();
    }

    public enum Target { Victim, Mate }

    public static TheoryData<string, string, float, int, Target, int[][], int, string> Forged => new()
    {
        // mode, what, shooter's distance from the victim, weapon held, target, hits, target's health after, refusal
        { GameModes.Normal, "a team-mate hit in a bomb round", 3f, Ak47, Target.Mate, new[] { new[] { Ak47, Head, 1 } }, 100, "Teammate" },
        { GameModes.TeamDeathmatch, "a team-mate hit in a team match", 3f, Ak47, Target.Mate, new[] { new[] { Ak47, Head, 1 } }, 100, "Teammate" },
        { GameModes.TeamDeathmatch, "a weapon other than the one held", 3f, Ak47, Target.Victim, new[] { new[] { Awp, Head, 1 } }, 100, "NotHeld" },
        { GameModes.TeamDeathmatch, "a knife stroke from 60 units", 60f, Knife, Target.Victim, new[] { new[] { Knife, Head, 1 } }, 100, "OutOfReach" },
        { GameModes.TeamDeathmatch, "a rifle shot from 1000 units", 1000f, Ak47, Target.Victim, new[] { new[] { Ak47, Head, 1 } }, 100, "OutOfReach" },
        // The first shot counts (85 on the limbs); the second comes before the rifle's 1.45 s are up.
        { GameModes.TeamDeathmatch, "two rifle shots in one moment", 3f, Awp, Target.Victim, new[] { new[] { Awp, Limbs, 1 }, new[] { Awp, Limbs, 1 } }, 15, "TooFast" },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void A_forged_hit_is_refused_and_changes_nothing_on_any_client(string mode, string what, float distance, int weapon, Target target,
        int[][] hits, int healthAfter, string refusal)
    {
        using var range = new Range(mode, new Vector3(distance, 0, 0), weapon);
        range.Send(target == Target.Mate ? range.MateEntity : range.VictimEntity, hits);
        range.Settle();

        Assert.True(healthAfter == range.Health(target == Target.Mate ? range.Mate : range.Victim), what);
        Assert.Equal(100, range.Health(target == Target.Mate ? range.Victim : range.Mate));
        Assert.All(range.Match.Harness.Clients, c => Assert.Equal(0, PlayerMatch.Count(c, range.Shooter, PlayerKeys.Kills)));
        Assert.All(range.Match.Harness.Clients, c => Assert.Equal(0, c.RoomProps.GetInt(RoomKeys.TeamAScore)));
        Assert.Equal([refusal], range.Refusals());
    }

    [Fact]
    public void A_hit_from_a_dead_shooter_is_refused()
    {
        using var range = new Range(GameModes.TeamDeathmatch, new Vector3(3, 0, 0), Ak47);
        // The victim, holding the rifle, kills the shooter first.
        PlayerMatch.Draw(range.Match.Harness, range.Victim, range.VictimEntity, Awp);
        range.Victim.Run(() => PlayerMatch.Copy(range.Victim, range.ShooterEntity)!.ApplyDamage(new[] { Awp, Head, 1 }));
        range.Match.Harness.WaitUntil(() => range.Match.Harness.Clients.All(c => PlayerMatch.Copy(c, range.ShooterEntity) is { playerKilled: true }),
            "the shooter is dead everywhere");

        range.Send(range.VictimEntity, new[] { Ak47, Head, 1 });
        range.Settle();
        Assert.Equal(100, range.Health(range.Victim));
        Assert.Equal(0, PlayerMatch.Count(range.Master, range.Shooter, PlayerKeys.Kills));
        Assert.Equal(["DeadShooter"], range.Refusals());
    }

    [Fact]
    public void Refusals_are_counted_per_shooter_and_logged_at_the_first_and_tenth()
    {
        using var range = new Range(GameModes.TeamDeathmatch, new Vector3(3, 0, 0), Ak47);
        range.Send(range.MateEntity, Enumerable.Repeat(new[] { Ak47, Head, 1 }, 12).ToArray());
        range.Settle();
        int shooterId = range.Shooter.Run(() => range.Shooter.Room.LocalPlayer!.Id);
        Assert.Equal(12, range.Master.Run(() => HitCheck.Current.RefusedFrom(shooterId)));
        Assert.Equal(["Teammate", "Teammate"], range.Refusals());
        Assert.Equal(100, range.Health(range.Mate));
    }

    [Fact]
    public void Honest_hits_at_the_limits_are_taken()
    {
        // A rifle at 740 units (its reach is 500, and 250 more through one wall) and a knife at 3, its reach.
        using (var range = new Range(GameModes.TeamDeathmatch, new Vector3(740, 0, 0), Ak47))
        {
            range.Send(range.VictimEntity, new[] { Ak47, Torso, 1 });
            range.Settle();
            Assert.Equal(64, range.Health(range.Victim));
            Assert.Empty(range.Refusals());
        }
        using (var range = new Range(GameModes.TeamDeathmatch, new Vector3(3, 0, 0), Knife))
        {
            range.Send(range.VictimEntity, new[] { Knife, Torso, 1 });
            range.Settle();
            Assert.Equal(60, range.Health(range.Victim));
            Assert.Empty(range.Refusals());
        }
        // A team-mate hit in a free-for-all.
        using (var range = new Range(GameModes.FreeForAll, new Vector3(3, 0, 0), Ak47))
        {
            range.Send(range.MateEntity, new[] { Ak47, Torso, 1 });
            range.Settle();
            Assert.Equal(64, range.Health(range.Mate));
            Assert.Empty(range.Refusals());
        }
    }

    [Fact]
    public void Two_shots_at_the_fire_rate_and_every_pellet_of_one_shotgun_shot_count()
    {
        using var range = new Range(GameModes.TeamDeathmatch, new Vector3(3, 0, 0), Awp);
        range.Send(range.VictimEntity, new[] { Awp, Limbs, 1 });
        range.Settle();
        Assert.Equal(15, range.Health(range.Victim));
        // The rifle fires every 1.45 s.
        range.Match.Harness.StepSeconds(1.45f);
        range.Send(range.VictimEntity, new[] { Awp, Limbs, 1 });
        range.Settle();
        Assert.True(range.Health(range.Victim) <= 0);
        Assert.Equal(1, PlayerMatch.Count(range.Master, range.Shooter, PlayerKeys.Kills));

        // Six of the shotgun's pellets on the limbs, 90 / 6 = 15 each: all belong to one shot.
        using var shotgun = new Range(GameModes.TeamDeathmatch, new Vector3(3, 0, 0), M3);
        shotgun.Send(shotgun.VictimEntity, Enumerable.Repeat(new[] { M3, Limbs, 1 }, 6).ToArray());
        shotgun.Settle();
        Assert.Equal(10, shotgun.Health(shotgun.Victim));
        Assert.Empty(shotgun.Refusals());
    }

    [Fact]
    public void A_players_own_fall_is_taken_and_a_fall_reported_on_another_is_not()
    {
        using var range = new Range(GameModes.TeamDeathmatch, new Vector3(3, 0, 0), Ak47);
        range.Send(range.VictimEntity, new[] { -30, -35, -1 });
        range.Send(range.ShooterEntity, new[] { -30, -35, -1 });
        range.Settle();
        Assert.Equal(100, range.Health(range.Victim));
        Assert.Equal(70, range.Health(range.Shooter));
        Assert.Equal(["BadValues"], range.Refusals());
    }
}
