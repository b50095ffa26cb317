using System.Numerics;
using Haldric.Game.Net;
using Haldric.Game.Tests.Match;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Players;

/// <summary>Damage messages as another client may send them, past the shooter's own checks.</summary>
public class DamageValuesTests
{
    /// <summary>
    /// Sends "DamageRemote" from the master's client straight onto the victim's entity, waits until
    /// every client has handled it and the master's health write has arrived, and returns the
    /// victim's health as the victim sees it.
    /// </summary>
    private static int HealthAfter(int[] values)
    {
        using var match = new PlayerMatch();
        var shooter = match.Join("Shooter", 1);
        var victim = match.Join("Victim", 2);
        int id = match.Spawn(victim, Vector3.Zero);
        match.Harness.WaitUntil(() => PlayerMatch.Health(victim, victim) == 100, "the victim has full health");
        shooter.Run(() => PlayerMatch.Copy(shooter, id)!.GetComponent<NetworkObject>()!
            .Call("DamageRemote", CallTarget.All, values, shooter.Room.LocalPlayer!.Id));
        match.Harness.WaitForMasterAnswer(shooter, shooter, victim);
        match.Harness.AssertNoErrors();
        Assert.Equal(PlayerMatch.Health(shooter, victim), PlayerMatch.Health(victim, victim));
        return PlayerMatch.Health(victim, victim);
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
        Assert.Equal(100, HealthAfter(values));

    [Theory]
    // Number 5 is the AK47: 110 head, 36 torso, 27 limbs; any other body part reads as limbs.
    [InlineData(5, -1, 0, 73)]
    [InlineData(5, 3, 0, 73)]
    [InlineData(5, int.MaxValue, 0, 73)]
    [InlineData(5, int.MinValue, 0, 73)]
    // Any direction is only the victim's indicator.
    [InlineData(5, 1, int.MaxValue, 64)]
    [InlineData(5, 1, int.MinValue, 64)]
    // The last number (27, the bomb) deals nothing; -1, the count and beyond are their own damage.
    [InlineData(27, 1, 0, 100)]
    [InlineData(-1, 1, 0, 99)]
    [InlineData(28, 1, 0, 72)]
    [InlineData(int.MaxValue, 1, 0, 100 - int.MaxValue)]
    [InlineData(int.MinValue, 1, 0, 100 - int.MaxValue)]
    public void Any_three_numbers_are_dealt_without_failing(int weapon, int bodyPart, int direction, int health) =>
        Assert.Equal(health, HealthAfter(new[] { weapon, bodyPart, direction }));
}
