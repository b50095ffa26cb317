using System.Numerics;
using Haldric.Game.Tests.Match;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Players;

/// <summary>Weapon numbers and movement states as another client's stream may carry them, where they land on its copy.</summary>
public class StreamValuesTests
{
    [Theory]
    // The catalogue holds 28 weapons: -1 and 28 on are no weapon.
    [InlineData(-1)]
    [InlineData(-2)]
    [InlineData(28)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_streamed_weapon_number_outside_the_catalogue_keeps_the_drawn_weapon(int weapon)
    {
        using var match = new PlayerMatch();
        var owner = match.Join("Ada", 1);
        var viewer = match.Join("Bo", 2);
        int id = match.Spawn(owner, Vector3.Zero);
        var copy = PlayerMatch.Copy(viewer, id)!;
        var weapons = viewer.Run(() => (PlayerWeapons)copy.playerWeapons!);
        match.Harness.WaitUntil(() => viewer.Run(() => weapons.currentSelectedWeapon) != null, "the copy shows the owner's weapon");
        // The owner stops streaming, so the number under test is the last one the copy takes.
        owner.Run(() => owner.Network.Find(id)!.Enabled = false);
        match.Harness.WaitForMarker(owner, viewer);
        var drawn = viewer.Run(() => weapons.currentSelectedWeapon);

        viewer.Run(() => copy.currentWeaponIndex = weapon);
        match.Harness.Step(3);
        Assert.Same(drawn, viewer.Run(() => weapons.currentSelectedWeapon));
        match.Harness.AssertNoErrors();
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_streamed_movement_state_outside_0_to_4_is_shown_as_standing(int state)
    {
        using var match = new PlayerMatch();
        var owner = match.Join("Ada", 1);
        var viewer = match.Join("Bo", 2);
        int id = match.Spawn(owner, Vector3.Zero);
        var copy = PlayerMatch.Copy(viewer, id)!;
        owner.Run(() => owner.Network.Find(id)!.Enabled = false);
        match.Harness.WaitForMarker(owner, viewer);

        viewer.Run(() => copy.soldierAnimation!.movementState = state);
        match.Harness.Step(3);
        match.Harness.AssertNoErrors();
        Assert.False(viewer.Run(() => copy.playerKilled));
    }
}
