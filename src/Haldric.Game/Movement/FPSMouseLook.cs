using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Game.Movement;

/// <summary>
/// Look from the shared look input, after all frame updates: yaw on the body, pitch on the camera, or
/// an orbit around a target for the spectator and welcome cameras. The sensitivity follows the
/// settings and shrinks with the field of view while aiming.
/// </summary>
public sealed class FPSMouseLook : Component
{
    public enum RotationAxes { MouseX = 0, MouseY = 1, MouseOrbit = 2 }

    /// <summary>Speed of the camera's approach to a new orbit target, units per second.</summary>
    public const float ApproachSpeed = 79f;
    public const float ApproachDone = 0.1f;
    public const float OrbitPitch = 25f;

    public RotationAxes axes = RotationAxes.MouseX;
    public Transform? target;
    public float sensitivityX = 1.5f, sensitivityY = 1.5f;
    public float currentSensitivityX = 1.5f, currentSensitivityY = 1.5f;
    public float minimumX = -360f, maximumX = 360f;
    public float minimumY = -60f, maximumY = 60f;
    public float rotationX, rotationY;
    public Quaternion originalRotation = Quaternion.Identity;
    public float distance = 5f;
    public bool reachedTarget = true;

    /// <summary>
    /// The yaw and pitch modes apply their angle on top of this starting rotation, so a local
    /// rotation set elsewhere later is overwritten.
    /// </summary>
    protected override void OnStart() => originalRotation = Transform.LocalRotation;

    /// <summary>Orbits <paramref name="t"/>, approaching it first; with none, stops orbiting where the camera is.</summary>
    public void AssignTarget(Transform? t)
    {
        if (t != null)
        {
            // Taking the target's own yaw starts the orbit behind it, since OrbitPosition steps
            // back along the view.
            rotationX = t.EulerAngles.Y;
            rotationY = OrbitPitch;
            target = t;
            reachedTarget = false;
            Transform.Rotation = OrbitRotation;
        }
        else
        {
            rotationX = Transform.EulerAngles.Y;
            rotationY = 0f;
            target = null;
            reachedTarget = true;
        }
    }

    private Quaternion OrbitRotation => EulerMath.FromEuler(rotationY, rotationX, 0f);

    /// <summary>
    /// Needs a target. At distance 5 and pitch 25 the camera is about 4.53 away on the level and
    /// 2.11 in height.
    /// </summary>
    private Vector3 OrbitPosition => target!.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), OrbitRotation);

    protected override void OnAfterFrame()
    {
        var settings = GameSettings.Current;
        // Comes before the menu check, so an approach goes on while the menu is open.
        if (axes == RotationAxes.MouseOrbit && target != null && !reachedTarget)
        {
            Approach();
            return;
        }
        if (settings.menuOpened) return;

        // A field of view of 30 against a default of 60 halves the sensitivity.
        float scale = settings.currentFOV / settings.defaultFOV;
        currentSensitivityX = settings.mouseSensitivity * scale;
        currentSensitivityY = settings.mouseSensitivity * scale;
        var look = settings.lookDirection;
        switch (axes)
        {
            case RotationAxes.MouseX:
                rotationX = ClampAngle(rotationX + look.X * currentSensitivityX, minimumX, maximumX);
                Transform.LocalRotation = originalRotation * EulerMath.FromEuler(0f, rotationX, 0f);
                break;
            case RotationAxes.MouseY:
                rotationY = ClampAngle(rotationY + look.Y * currentSensitivityY, minimumY, maximumY);
                Transform.LocalRotation = originalRotation * EulerMath.FromEuler(-rotationY, 0f, 0f);
                break;
            case RotationAxes.MouseOrbit when target != null:
                rotationX = ClampAngle(rotationX + look.X * currentSensitivityX, minimumX, maximumX);
                rotationY = ClampAngle(rotationY + look.Y * currentSensitivityY, minimumY, maximumY);
                Transform.Rotation = OrbitRotation;
                Transform.Position = OrbitPosition;
                break;
        }
    }

    private void Approach()
    {
        Transform.Rotation = OrbitRotation;
        var goal = OrbitPosition;
        var toGoal = goal - Transform.Position;
        float step = ApproachSpeed * Time.DeltaTime;
        // Landing on the goal when it is within one step, about 1.3 units at 60 frames per second,
        // prevents overshoot and keeps a zero vector out of Normalize. The goal is worked out anew
        // each frame, so a moving target is followed.
        if (toGoal.Length() <= step) Transform.Position = goal;
        else Transform.Position += Vector3.Normalize(toGoal) * step;
        if (Vector3.Distance(Transform.Position, goal) < ApproachDone) reachedTarget = true;
    }

    /// <summary>Wraps once into -360..360, then clamps.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // With limits of 360, a yaw of 365 becomes 5 and turning never sticks. Only one turn is
        // removed: 725 becomes 365 and is clamped to 360.
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
