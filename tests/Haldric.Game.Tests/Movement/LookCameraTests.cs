/*
 * Checks the free-flying LookCamera with a scripted input device in place of a real mouse and
 * keyboard. A test sets keys, the right button or a mouse delta on the device, the host polls it
 * as it steps, and the camera's transform shows the result.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Input;
using Haldric.Game.Content.Maps.Viewing;

namespace Haldric.Game.Tests.Movement;

public sealed class LookCameraTests : IDisposable
{
    /// <summary>Holds whatever keys and buttons a test sets, and moves the mouse by a fixed delta each frame.</summary>
    private sealed class ScriptedInput : IInputDevice
    {
        public readonly HashSet<Key> Keys = new();
        public bool RightButton;
        public Vector2 Delta;

        public void Poll(InputState state)
        {
            // Writes every key on each poll, held or not, so a key taken out of the set counts as
            // released on the next frame.
            foreach (Key key in Enum.GetValues<Key>()) state.SetKey(key, Keys.Contains(key));
            state.SetMouseButton(MouseButton.Right, RightButton);
            state.MouseDelta = Delta;
        }
    }

    private readonly ScriptedInput input = new();
    private readonly HeadlessHost host;
    private readonly LookCamera look;

    public LookCameraTests()
    {
        host = new HeadlessHost(new ClientContextOptions { Seed = 1 }) { InputDevice = input };
        look = host.Run(() => new SceneObject("Eye").AddComponent<LookCamera>());
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private Vector3 Euler => host.Run(() => look.Transform.LocalEulerAngles);

    [Fact]
    public void The_mouse_turns_it_only_while_the_right_button_is_held()
    {
        // The delta stays in force for both steps, so the button alone makes the difference
        // between them.
        input.Delta = new Vector2(20, 0);
        host.Step();
        Assert.Equal(0f, Euler.Y, 3);
        input.RightButton = true;
        host.Step();
        // 20 pixels are 2 axis units, times the sensitivity of 5.
        Assert.Equal(10f, Euler.Y, 3);
    }

    [Fact]
    public void Pitch_stops_short_of_straight_down()
    {
        input.RightButton = true;
        input.Delta = new Vector2(0, 1000);
        host.Step(3);
        Assert.Equal(89.5f, Euler.X, 2);
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 50f)]
    public void It_flies_forward_at_the_normal_or_fast_speed(bool shift, float speed)
    {
        input.Keys.Add(Key.W);
        if (shift) input.Keys.Add(Key.LeftShift);
        // Sixty steps of a sixtieth make one second, so the distance flown equals the speed.
        host.Step(60, 1f / 60f);
        Assert.Equal(speed, host.Run(() => look.Transform.Position.Z), 1);
    }

    [Fact]
    public void U_jumps_high_above_the_origin()
    {
        input.Keys.Add(Key.U);
        host.Step();
        // One frame is enough because the position is set outright; even the fast speed would
        // cover less than one unit in that time.
        Assert.Equal(new Vector3(0, 3500, 0), host.Run(() => look.Transform.LocalPosition));
    }
}
