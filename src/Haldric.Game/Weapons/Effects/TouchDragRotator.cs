using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;

namespace Haldric.Game.Weapons.Effects;

/// <summary>Turns its object about the world's vertical axis as the first finger drags across one half of the screen.</summary>
public abstract class TouchDragRotator : Component
{
    public Engine.Input.Touch touch;
    public Vector2 touchPosition;
    public Quaternion rotationY = Quaternion.Identity;

    /// <summary>Degrees per pixel of horizontal drag.</summary>
    public float rotationSpeedModifier = 0.25f;

    /// <summary>Whether a finger at this x (pixels) is on this rotator's half.</summary>
    protected abstract bool OnMyHalf(float x, float halfWidth);

    protected override void OnFrame()
    {
        if (Input.TouchCount < 1) return;
        touch = Input.GetTouch(0);
        touchPosition = touch.Position;
        if (!OnMyHalf(touch.Position.X, Screen.Width / 2f) || touch.Phase != TouchPhase.Moved) return;
        rotationY = EulerMath.FromEuler(0f, -touch.DeltaPosition.X * rotationSpeedModifier, 0f);
        Transform.Rotation = rotationY * Transform.Rotation;
    }
}

/// <summary>Turned by a drag on the left half of the screen.</summary>
public sealed class Fare : TouchDragRotator
{
    protected override bool OnMyHalf(float x, float halfWidth) => x < halfWidth;
}

/// <summary>Turned by a drag on the right half of the screen.</summary>
public sealed class FareT : TouchDragRotator
{
    protected override bool OnMyHalf(float x, float halfWidth) => x > halfWidth;
}
