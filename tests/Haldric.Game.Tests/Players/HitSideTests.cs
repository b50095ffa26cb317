using System.Numerics;
using Haldric.Game.Events;
using Haldric.Game.Net;
using Haldric.Game.Weapons;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Players;

/// <summary>The victim's hit indicator lights the side the shooter stands on.</summary>
public class HitSideTests
{
    // 1 front, 2 back, 3 left, 4 right; the victim stands at the origin facing +z.
    public static TheoryData<float, float, int> Shooters => new()
    {
        { 0f, 6f, 1 },
        { 0f, -6f, 2 },
        { -6f, 0f, 3 },
        { 6f, 0f, 4 },
        // Off the axis, the nearer one counts: 2 across, 5 ahead is in front; 5 across, 2 behind is right.
        { 2f, 5f, 1 },
        { 5f, -2f, 4 },
        { -3f, -5f, 2 },
    };

    [Theory]
    [MemberData(nameof(Shooters))]
    public void A_shot_lights_the_side_of_the_shooter_whatever_side_the_message_names(float x, float z, int side)
    {
        using var match = new PlayerMatch();
        var shooter = match.Join("Shooter", 1);
        var victim = match.Join("Victim", 2);
        int victimId = match.Spawn(victim, Vector3.Zero);
        // An AK47 (catalogue number 5) held where it can reach the victim, so the master takes the hit.
        match.Arm(shooter, new Vector3(x, 0, z), 5);
        var sides = new List<int>();
        victim.Host.Run(() => MatchEvents.Current.HitTaken += hit => sides.Add(hit.Direction));

        // The message says 0, which would light every side.
        shooter.Host.Run(() => PlayerMatch.Copy(shooter, victimId)!.GetComponent<NetworkObject>()!
            .Call("DamageRemote", CallTarget.All, new[] { 5, 1, 0 }, shooter.Room.LocalPlayer!.Id));
        match.Harness.WaitUntil(() => victim.Host.Run(() => sides.Count) == 1, "the victim feels the hit");
        Assert.Equal(side, victim.Host.Run(() => sides[0]));
    }

    [Theory]
    [InlineData(0f, 6f, 1)]
    [InlineData(0f, -6f, 2)]
    [InlineData(-6f, 0f, 3)]
    [InlineData(6f, 0f, 4)]
    public void A_bots_hit_lights_the_side_the_bot_stands_on(float x, float z, int side)
    {
        using var m = new Bots.BotMatch();
        var human = m.Join("Ada", 1, maxCombatants: 2);
        m.Harness.WaitUntil(() => Bots.BotMatch.Bots(human).Count == 1, "one bot joins");
        int id = m.Players.Spawn(human, Vector3.Zero);
        var bot = Bots.BotMatch.Bots(human)[0];
        var sides = new List<int>();
        human.Run(() =>
        {
            MatchEvents.Current.HitTaken += hit => sides.Add(hit.Direction);
            bot.Transform.Position = new Vector3(x, 0, z);
            bot.Hit(PlayerMatch.Copy(human, id)!.SceneObject);
        });
        Assert.Equal(new[] { side }, human.Run(() => sides.ToArray()));
    }

    [Theory]
    [InlineData(0f, 0.5f, 1)]
    [InlineData(0f, -0.5f, 2)]
    [InlineData(-0.5f, 0f, 3)]
    [InlineData(0.5f, 0f, 4)]
    // Exactly on a diagonal the shooter counts as ahead or behind.
    [InlineData(3f, 3f, 1)]
    [InlineData(-3f, -3f, 2)]
    [InlineData(0f, 0f, 0)]
    public void The_side_is_the_quarter_around_the_victim_height_ignored(float x, float z, int side)
    {
        Assert.Equal(side, HitBox.ShooterSide(new Vector3(x, 40f, z)));
    }
}
