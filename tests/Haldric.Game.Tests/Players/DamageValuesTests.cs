using System.Numerics;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Tests.Match;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Players;

/// <summary>Damage messages as another client may send them, past the shooter's own checks.</summary>
public class DamageValuesTests
{
    /// <summary>The AK47's catalogue number: 110 on the head, 36 on the torso, 27 on the limbs.</summary>
    private const int Ak47 = 5;

    /// <summary>
    /// A watching master and a shooter holding the AK47 three units from the victim. The shooter sends "DamageRemote" straight
    /// onto the victim's entity; once every client has handled it and the master's health write has arrived, returns the
    /// victim's health (the same on every client) and the reason the master logged for refusing it, if any.
    /// </summary>
    private static (int Health, string? Refusal) HealthAfter(int[] values)
    {
        using var match = new PlayerMatch();
        var master = match.Join("Master", 1);
        var shooter = match.Join("Shooter", 1);
        var victim = match.Join("Victim", 2);
        int id = match.Spawn(victim, Vector3.Zero);
        match.Arm(shooter, new Vector3(3, 0, 0), Ak47);
        match.Harness.WaitUntil(() => PlayerMatch.Health(victim, victim) == 100, "the victim has full health");
        shooter.Run(() => PlayerMatch.Copy(shooter, id)!.GetComponent<NetworkObject>()!
            .Call("DamageRemote", CallTarget.All, values, shooter.Room.LocalPlayer!.Id));
        match.Harness.WaitForMasterAnswer(shooter, master, shooter, victim);
        match.Harness.AssertNoErrors();
        int health = PlayerMatch.Health(victim, victim);
        Assert.All(match.Harness.Clients, c => Assert.Equal(health, PlayerMatch.Health(c, victim)));
        var line = master.Run(() => master.Host.Context.Log.Lines.FirstOrDefault(l => l.Text.StartsWith(HitCheck.RefusedText)).Text);
        return (health, line?[(line.LastIndexOf(": ", StringComparison.Ordinal) + 2)..]);
    }

    public static TheoryData<int[]> NotThreeNumbers => new()
    {
        Array.Empty<int>(),
        new[] { 5 },
        new[] { 5, 1 },
        new[] { 5, 1, 0, 0 },
        new[] { 5, 1, 0, int.MaxValue, int.MinValue },
    };

    [Theory]
    [MemberData(nameof(NotThreeNumbers))]
    public void A_message_of_other_than_three_numbers_changes_nothing(int[] values) =>
        Assert.Equal(100, HealthAfter(values).Health);

    [Theory]
    // Body parts are the three hit zones: head 0, torso 1, limbs 2.
    [InlineData(Ak47, -1, 0)]
    [InlineData(Ak47, 3, 0)]
    [InlineData(Ak47, int.MaxValue, 0)]
    [InlineData(Ak47, int.MinValue, 0)]
    // Directions are those a hit box gives, 0 to 4.
    [InlineData(Ak47, 1, -1)]
    [InlineData(Ak47, 1, 5)]
    [InlineData(Ak47, 1, int.MaxValue)]
    [InlineData(Ak47, 1, int.MinValue)]
    // A weapon number is a catalogue weapon that deals damage: never a damage of its own, negative or huge.
    [InlineData(-1000, 0, 0)]
    [InlineData(-1, 1, 0)]
    [InlineData(28, 1, 0)]
    [InlineData(int.MaxValue, 1, 0)]
    [InlineData(int.MinValue, 1, 0)]
    [InlineData(0, 1, 0)]  // the placeholder for no primary weapon
    [InlineData(23, 1, 0)] // the hand grenade: its blast has its own call
    [InlineData(27, 1, 0)] // the bomb
    // A fall is only ever the player's own.
    [InlineData(-30, -35, -1)]
    public void Values_no_hit_carries_are_refused_on_the_master_and_change_no_health(int weapon, int bodyPart, int direction) =>
        Assert.Equal((100, nameof(HitRefusal.BadValues)), HealthAfter(new[] { weapon, bodyPart, direction }));

    [Theory]
    [InlineData(0, 0, -10)]
    [InlineData(1, 4, 64)]
    [InlineData(2, 1, 73)]
    public void A_hit_with_the_held_weapon_deals_its_catalogue_damage(int bodyPart, int direction, int health) =>
        Assert.Equal((health, (string?)null), HealthAfter(new[] { Ak47, bodyPart, direction }));
}
