using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Weapons.Grenades;

namespace Haldric.Game.Tests.Grenades;

/// <summary>A thrown grenade's and flashbang's life on one client: the parts of the model shown after the throw, the fuse, and the removal after the blast.</summary>
public sealed class ThrowLifetimeTests
{
    private const float Frame = 0.01f;

    [Theory]
    // A grenade goes 1.68 s after its blast, a flashbang 1.1 s.
    [InlineData(true, 1.68f)]
    [InlineData(false, 1.1f)]
    public void The_charge_goes_its_time_after_its_blast(bool grenade, float removal)
    {
        const float fuse = 1f;
        using var host = new HeadlessHost();
        var charge = host.Run(() =>
        {
            var obj = new SceneObject(grenade ? "Grenade1(Clone)" : "Flash(Clone)");
            return grenade
                ? (ThrownCharge)obj.AddComponent<Grenade>(g => g.timeLeft = fuse)
                : obj.AddComponent<FlashBang>(f => f.timeLeft = fuse);
        });
        bool Gone() => host.Run(() => charge.SceneObject.IsDestroyed);
        int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

        // The fuse runs out at 1 s; the charge stays for its removal time after that.
        host.Step(Frames(fuse + removal - 0.05f), Frame);
        Assert.False(Gone(), "gone too soon");
        host.Step(Frames(0.1f), Frame);
        Assert.True(Gone(), "still there");
    }

    [Theory]
    // The grenade shows its marker parts for 2.7 s, the flashbang for 2.25 s.
    [InlineData(true, 2.7f)]
    [InlineData(false, 2.25f)]
    public void The_marker_parts_hide_after_their_time(bool grenade, float markers)
    {
        using var host = new HeadlessHost();
        var parts = host.Run(() =>
        {
            var obj = new SceneObject("Charge");
            var a = new SceneObject("PartA");
            var b = new SceneObject("PartB");
            // A long fuse: the charge outlives its markers.
            if (grenade) obj.AddComponent<Grenade>(g => (g.GrenadeTp, g.GrenadeUI, g.timeLeft) = (a, b, 60f));
            else obj.AddComponent<FlashBang>(f => (f.FlashTP, f.FlashDw, f.timeLeft) = (a, b, 60f));
            return new[] { a, b };
        });
        bool Shown() => host.Run(() => parts.All(p => p.ActiveSelf));
        bool Hidden() => host.Run(() => parts.All(p => !p.ActiveSelf));
        host.Step((int)MathF.Round((markers - 0.05f) / Frame), Frame);
        Assert.True(Shown());
        host.Step(10, Frame);
        Assert.True(Hidden());
    }
}
