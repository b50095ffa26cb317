namespace Haldric.Game.Tests.Weapons;

/// <summary>How far a bullet reaches: 500 units in the open, 250 past the one surface it goes through.
/// A target's zone is half a unit deep, so its front stands 0.25 before its middle.</summary>
public class BulletReachTests
{
    [Theory]
    [InlineData(false, 500.1f, true)]
    [InlineData(false, 500.4f, false)]
    // Through a wall whose near face is at 10: the second ray starts there and runs 250.
    [InlineData(true, 260.1f, true)]
    [InlineData(true, 260.4f, false)]
    public void A_bullet_reaches_500_units_and_250_past_a_wall(bool wall, float distance, bool hits)
    {
        var range = new WeaponRange();
        if (wall) range.Wall(10f, "Walo");
        var target = range.Target(distance);
        range.Draw("DEAGLE");
        range.HoldTrigger(1);
        Assert.Equal(hits, target.Hits.Count == 1);
    }
}
