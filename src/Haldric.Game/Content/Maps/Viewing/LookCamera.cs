using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;

namespace Haldric.Game.Content.Maps.Viewing;

/// <summary>
/// A free camera for inspecting a scene: hold the right mouse button to turn, W A S D to fly,
/// E and Q to rise and sink, Shift to go fast; U jumps high above the scene's origin.
/// </summary>
public sealed class LookCamera : Component
{
    /// <summary>Pixels of mouse travel per unit of the mouse axes that the sensitivities multiply.</summary>
    public const float PixelsPerAxisUnit = 10f;
    public const float PitchLimit = 89.5f;

    public float speedNormal = 10f;
    public float speedFast = 50f;
    public float mouseSensitivityX = 5f;
    public float mouseSensitivityY = 5f;

    private float yaw, pitch;

    protected override void OnStart() => MatchTransform();

    /// <summary>Takes the current facing as the starting yaw and pitch, after the camera was placed.</summary>
    public void MatchTransform()
    {
        var euler = Transform.LocalEulerAngles;
        yaw = euler.Y;
        pitch = Math.Clamp(EulerMath.Wrap180(euler.X), -PitchLimit, PitchLimit);
    }

    protected override void OnFrame()
    {
        if (Input.GetMouseButton(MouseButton.Right))
        {
            var axes = Input.MouseDelta / PixelsPerAxisUnit;
            yaw += axes.X * mouseSensitivityX;
            pitch = Math.Clamp(pitch + axes.Y * mouseSensitivityY, -PitchLimit, PitchLimit);
        }
        Transform.LocalRotation = EulerMath.FromEuler(pitch, yaw, 0f);

        var move = Vector3.Zero;
        if (Input.GetKey(Key.W)) move += Transform.Forward;
        if (Input.GetKey(Key.S)) move -= Transform.Forward;
        if (Input.GetKey(Key.D)) move += Transform.Right;
        if (Input.GetKey(Key.A)) move -= Transform.Right;
        if (Input.GetKey(Key.E)) move += Vector3.UnitY;
        if (Input.GetKey(Key.Q)) move -= Vector3.UnitY;
        float speed = Input.GetKey(Key.LeftShift) ? speedFast : speedNormal;
        if (move != Vector3.Zero) Transform.Position += Vector3.Normalize(move) * speed * Time.DeltaTime;

        if (Input.GetKeyDown(Key.U)) Transform.LocalPosition = new Vector3(0f, 3500f, 0f);
    }
}
