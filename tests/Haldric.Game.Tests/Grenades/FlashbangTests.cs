/*
 * Checks which flashbangs blind a player and how the blinding then runs. For the first part,
 * Player builds the body and floor, Explode sets off a flashbang at a given place, and the tests
 * read isBlinded and the Blocked lines in the log. Player has to come before Explode, since it
 * registers the grenade templates. The fading and death tests set isBlinded by hand and step
 * frames of 1/60 s, and the last test follows a real throw.
 */
using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Physics;
using Haldric.Engine.Rendering;
using Haldric.Game.Players;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons.Grenades;

namespace Haldric.Game.Tests.Grenades;

/// <summary>The flashbang's sight lines and angle, and the blinding sequence on the local player's screen.</summary>
public class FlashbangTests : IDisposable
{
    private readonly HeadlessHost host = new(new ClientContextOptions { Seed = 5 });

    public void Dispose() => host.Shutdown();

    /// <summary>A player standing at the origin facing +Z, with its blinding script, on a floor.</summary>
    private FlashbangEffectScript Player() => host.Run(() =>
    {
        GrenadeTemplates.Register(host.Context);
        var floor = new SceneObject("Floor");
        // The box is 1 high, so a centre at -0.5 puts its top at y = 0, where the body stands.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(100, 1, 100));
        var body = new SceneObject("Player") { Tag = SceneNames.PlayerTag, Layer = Layers.IgnoreRaycast };
        body.AddComponent<CharacterController>(c => (c.Radius, c.Height, c.Center) = (0.4f, 1.8f, new Vector3(0, 0.9f, 0)));
        return body.AddComponent<FlashbangEffectScript>();
    });

    /// <summary>A flashbang thrown to rest at <paramref name="at"/>, which goes off at once.</summary>
    private void Explode(Vector3 at)
    {
        // A fuse of 0.01 s is shorter than one frame of 1/60 s, so it runs out within the three
        // steps below.
        host.Run(() => host.Context.Templates.Create(GrenadeTemplates.Flash, at, Quaternion.Identity).GetComponent<FlashBang>()!.timeLeft = 0.01f);
        host.Step(3);
    }

    /// <summary>
    /// Counts over the host's whole log. xUnit makes a new instance, and so a new host, for each
    /// test case, so the count starts from zero.
    /// </summary>
    private int BlockedLines() => host.Context.Log.Lines.Count(l => l.Text.EndsWith(FlashBang.BlockedLog, StringComparison.Ordinal));

    /// <summary>
    /// The angle is measured from +Z, the player's forward, towards +X: 90 degrees at distance 6
    /// gives (6, 0.3, 0).
    /// </summary>
    private static Vector3 AtAngle(float degrees, float distance) =>
        new(MathF.Sin(degrees * MathF.PI / 180f) * distance, 0.3f, MathF.Cos(degrees * MathF.PI / 180f) * distance);

    /// <summary>
    /// 109 and 111 bracket the limit. The distance stays at 6, well within the 25 units of reach,
    /// so only the angle decides.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(100f, true)]
    [InlineData(109f, true)]
    [InlineData(111f, false)]
    [InlineData(120f, false)]
    [InlineData(180f, false)]
    public void A_clear_flashbang_blinds_only_under_110_degrees_from_the_forward_direction(float degrees, bool blinded)
    {
        var player = Player();
        Explode(AtAngle(degrees, 6f));
        Assert.Equal(blinded, host.Run(() => player.isBlinded));
        // Being turned away is not the same as being blocked: the angles that do not blind must
        // leave no Blocked line either.
        Assert.Equal(0, BlockedLines());
    }

    [Theory]
    // The flash reaches a body it touches within 25 units: the capsule's side is 0.4 nearer than its middle.
    [InlineData(25.3f, true)]
    [InlineData(25.5f, false)]
    public void A_flashbang_in_front_blinds_within_25_units(float distance, bool blinded)
    {
        // From the capsule's side the two cases are 25.3 - 0.4 = 24.9 and 25.5 - 0.4 = 25.1 units
        // away.
        var player = Player();
        Explode(AtAngle(0f, distance));
        Assert.Equal(blinded, host.Run(() => player.isBlinded));
    }

    [Fact]
    public void A_flashbang_in_view_behind_a_wall_only_logs_Blocked_four_times()
    {
        var player = Player();
        host.Run(() =>
        {
            var wall = new SceneObject("Wall");
            // The wall spans y 0 to 4 and z 2.85 to 3.15, between the player at the origin and the
            // flash at z = 6. The flash is straight ahead and in range, so only the wall can keep
            // it from blinding.
            wall.Transform.Position = new Vector3(0, 2, 3);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(10, 4, 0.3f));
        });
        Explode(new Vector3(0, 0.3f, 6));
        Assert.False(host.Run(() => player.isBlinded));
        Assert.Equal(4, BlockedLines());
    }

    [Fact]
    public void Blinding_is_white_at_once_fades_at_its_rates_and_ignores_a_second_flash_within_ten_seconds()
    {
        var player = Player();
        var (screen, camera) = host.Run(() =>
        {
            var white = new SceneObject(FlashbangEffectScript.WhiteScreenName).AddComponent<CanvasGroup>();
            var cam = new SceneObject("Eye").AddComponent<Camera>();
            (player.flashbangImage, player.effectCamera) = (white, cam);
            return (white, cam);
        });
        host.Run(() => player.isBlinded = true);
        host.Step(1);
        // One frame of fading takes just 0.15 / 60 = 0.0025 off the white, which two decimals
        // absorb.
        Assert.Equal(1f, host.Run(() => screen.Alpha), 2);
        Assert.Equal(0.92f, host.Run(() => camera.MotionBlur), 2);

        host.Step(180); // 3 s
        // After 3 s the white is at 1 - 0.45 = 0.55 and the blur at 0.92 - 0.15 = 0.77.
        Assert.Equal(1f - 3f * 0.15f, host.Run(() => player.imageAlphaValue), 2);
        Assert.Equal(0.92f - 3f * 0.05f, host.Run(() => player.motionBlurValue), 2);
        // Had this restarted the sequence, the white would be back at 0.55 after the next 3 s
        // instead of 0.10.
        host.Run(() => player.isBlinded = true);
        host.Step(180); // 6 s: the second flash changed nothing, the white is gone at about 6.7 s
        Assert.Equal(1f - 6f * 0.15f, host.Run(() => player.imageAlphaValue), 2);

        host.Step(300); // 11 s: the sequence is over, and a new flash counts
        Assert.False(host.Run(() => player.routineStarted));
        host.Run(() => player.isBlinded = true);
        host.Step(2);
        Assert.Equal(1f, host.Run(() => screen.Alpha), 1);
    }

    [Fact]
    public void A_dead_players_blinding_is_cleared_at_once()
    {
        var player = Player();
        var (screen, pn) = host.Run(() =>
        {
            var white = new SceneObject(FlashbangEffectScript.WhiteScreenName).AddComponent<CanvasGroup>();
            player.flashbangImage = white;
            var entity = player.SceneObject.AddComponent<PlayerNetwork>();
            player.pn = entity;
            player.isBlinded = true;
            return (white, entity);
        });
        // Lets the blinding get under way first, so the death interrupts a running sequence.
        host.Step(2);
        host.Run(() => pn.playerKilled = true);
        host.Step(1);
        Assert.Equal(0f, host.Run(() => screen.Alpha));
        Assert.False(host.Run(() => player.Enabled));
    }

    [Fact]
    public void A_thrown_flashbang_flies_off_with_its_push_and_falls()
    {
        // Called for its side effects: the throw needs the registered templates.
        Player();
        var flash = host.Run(() =>
        {
            var point = new SceneObject("ThrowPoint").Transform;
            point.Position = new Vector3(0, 1.5f, 0);
            var weapon = new SceneObject("FLASHBANG");
            weapon.AddComponent<Haldric.Game.Weapons.FPSWeapon>();
            var thrower = weapon.AddComponent<GrenadeThrow>(t => t.ThrowPoint = point);
            thrower.FlashShootm();
            return host.Context.World.FindFirst<FlashBang>()!;
        });
        // One second of flight: the flash must have passed z = 5 and dropped below its starting
        // height of 1.5.
        host.Step(60);
        var at = host.Run(() => flash.Transform.Position);
        Assert.True(at.Z > 5f, $"forward, at {at}");
        Assert.True(at.Y < 1.5f, $"falling, at {at}");
    }
}
