/*
 * Checks FPSMouseLook in its yaw, pitch and orbit modes on a headless host with no map or player.
 * Each test adds the component to an empty object, steps once before giving it input, then sets
 * the shared GameSettings values and steps again. The look reads its direction, field of view and
 * menu state from those settings.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Movement;

namespace Haldric.Game.Tests.Movement;

public class FPSMouseLookTests : IDisposable
{
    private readonly HeadlessHost host = new(new ClientContextOptions { Seed = 1 });

    private FPSMouseLook Look(FPSMouseLook.RotationAxes axes) => host.Run(() =>
        new SceneObject("Eye").AddComponent<FPSMouseLook>(l => l.axes = axes));

    /// <summary>
    /// GameSettings.Current belongs to the client context, so it is fetched inside the host's Run.
    /// </summary>
    private GameSettings.Values Settings => host.Run(() => GameSettings.Current);

    /// <summary>
    /// A view of 60 turns 10 × 1.7 = 17 degrees in a frame; a view of 20 is a third of that, so the
    /// turn is about 5.67.
    /// </summary>
    [Theory]
    [InlineData(60f, 10f * 1.7f)]
    [InlineData(20f, 10f * 1.7f / 3f)]
    public void Aiming_with_a_narrower_view_slows_the_look(float fov, float expectedYaw)
    {
        var look = Look(FPSMouseLook.RotationAxes.MouseX);
        host.Step();
        Settings.currentFOV = fov;
        Settings.lookDirection = new Vector2(10f, 0f);
        host.Step();
        Assert.Equal(expectedYaw, look.rotationX, 3);
        Assert.Equal(expectedYaw, host.Run(() => look.Transform.LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void Pitch_is_clamped_and_a_menu_freezes_the_look()
    {
        var look = Look(FPSMouseLook.RotationAxes.MouseY);
        host.Step();
        Settings.lookDirection = new Vector2(0f, 20f);
        host.Step(5);
        Assert.Equal(60f, look.rotationY);
        Settings.menuOpened = true;
        // The input is reversed while the menu is open: a look that still listened would leave the
        // upper limit of 60.
        Settings.lookDirection = new Vector2(0f, -20f);
        host.Step(3);
        Assert.Equal(60f, look.rotationY);
    }

    [Fact]
    public void An_orbit_target_is_approached_then_circled_at_the_orbit_distance()
    {
        var look = Look(FPSMouseLook.RotationAxes.MouseOrbit);
        var target = host.Run(() =>
        {
            var t = new SceneObject("Target").Transform;
            t.Position = new Vector3(40f, 0f, 0f);
            t.Rotation = EulerMath.FromEuler(0f, 90f, 0f);
            return t;
        });
        host.Step();
        var start = host.Run(() => look.Transform.Position);
        host.Run(() => look.AssignTarget(target));
        Assert.False(look.reachedTarget);
        // The approach looks down 25 degrees from the target's heading and flies at 79 units a second.
        Assert.Equal((25f, 90f), (look.rotationY, look.rotationX));
        host.Step(10);
        Assert.False(look.reachedTarget);
        // Ten frames at 60 a second cover 79 × 10 / 60, about 13.2 units, well short of a target
        // 40 away. Sixty more frames are ample to arrive.
        Assert.Equal(79f * 10 / 60f, host.Run(() => Vector3.Distance(start, look.Transform.Position)), 0.2f);
        host.Step(60);
        Assert.True(look.reachedTarget);
        Assert.Equal(5f, host.Run(() => Vector3.Distance(look.Transform.Position, target.Position)), 1);

        Settings.lookDirection = new Vector2(30f, 0f);
        host.Step();
        // One frame adds 30 × 1.7 = 51 degrees to 90, giving 141, while the distance stays at 5.
        Assert.Equal(90f + 30f * 1.7f, look.rotationX, 3);
        Assert.Equal(5f, host.Run(() => Vector3.Distance(look.Transform.Position, target.Position)), 3);

        host.Run(() => look.AssignTarget(null));
        Assert.True(look.reachedTarget);
        Assert.Null(look.target);
        Assert.Equal(0f, look.rotationY);
    }

    public void Dispose() => host.Shutdown();
}
