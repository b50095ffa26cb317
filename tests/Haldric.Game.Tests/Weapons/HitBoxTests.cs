/*
 * Checks that a hit zone turns the point of impact into a direction code in the damage message its
 * player receives.
 */
using System.Numerics;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Weapons;

public class HitBoxTests
{
    [Theory]
    // Exactly on a side limit lights every edge (direction 0).
    [InlineData(0.14f, 1f, 0)]
    [InlineData(-0.14f, 1f, 0)]
    [InlineData(0.1f, 1f, 1)]
    [InlineData(0.1f, -1f, 2)]
    [InlineData(-0.5f, 1f, 3)]
    [InlineData(0.5f, -1f, 4)]
    public void The_side_of_a_hit_is_measured_in_the_victims_space(float x, float z, int direction)
    {
        var range = new WeaponRange();
        var target = range.Target(0f);
        range.Host.Run(() =>
        {
            var zone = target.Transform.Find("Zone")!.SceneObject.GetComponent<HitBox>()!;
            // The direction goes in as 0, so the rows expecting 1 to 4 show that the zone itself
            // fills in the third element.
            zone.Damage(new[] { 3, 1, 0 }, new Vector3(x, 1f, z));
        });
        Assert.Equal(direction, Assert.Single(target.Hits)[2]);
    }
}
