using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Input;
using Haldric.Game.Weapons.Effects;

namespace Haldric.Game.Tests.Weapons;

public class TouchDragRotatorTests
{
    /// <summary>One finger that moves by a fixed step each frame.</summary>
    private sealed class DraggingFinger : IInputDevice
    {
        public Vector2 Position;
        public Vector2 Step;

        public void Poll(InputState state)
        {
            Position += Step;
            state.SetTouchPoint(0, Position);
        }
    }

    [Theory]
    // 40 pixels to the right at 0.25 degrees a pixel: -10 degrees, on its own half only.
    [InlineData(300f, -10f, 0f)]
    [InlineData(900f, 0f, -10f)]
    // The middle column belongs to neither half.
    [InlineData(640f, 0f, 0f)]
    public void A_drag_turns_the_rotator_of_its_half(float x, float leftTurn, float rightTurn)
    {
        // The finger lands 40 pixels short and is dragged onto x.
        var finger = new DraggingFinger { Position = new Vector2(x - 40f, 300f) };
        var host = new HeadlessHost(new ClientContextOptions { Seed = 1 }) { InputDevice = finger };
        var (left, right) = host.Run(() => (new SceneObject("L").AddComponent<Fare>(), new SceneObject("R").AddComponent<FareT>()));
        host.Step();
        finger.Step = new Vector2(40f, 0f);
        host.Step();
        Assert.Equal(leftTurn, EulerMath.Wrap180(host.Run(() => left.Transform.EulerAngles.Y)), 2);
        Assert.Equal(rightTurn, EulerMath.Wrap180(host.Run(() => right.Transform.EulerAngles.Y)), 2);
    }
}
