using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;

namespace Haldric.Engine.Navigation;

/// <summary>
/// Walks its object along a path on the current walkable grid: it follows the path's legs,
/// speeding up at <see cref="Acceleration"/> and braking so that it halts within
/// <see cref="StoppingDistance"/> of the destination, turns toward where it goes at
/// <see cref="AngularSpeed"/> and keeps its feet on the ground below.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> corners = new();
    private int nextCorner;
    private Vector3 destination;
    private float speed;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }
    /// <summary>A stopped agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }
    public bool HasPath { get; private set; }
    public Vector3 Velocity { get; private set; }
    /// <summary>Turning points of the path still ahead, the destination last.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path; zero without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            float total = 0f;
            var from = Transform.Position;
            for (int i = nextCorner; i < corners.Count; i++)
            {
                total += Vector3.Distance(from, corners[i]);
                from = corners[i];
            }
            return total;
        }
    }

    /// <summary>Plans a path to <paramref name="target"/>; false (and no path) when none exists. A new plan
    /// keeps the speed the agent has, so re-planning on the way (following a moving target) does not halt it.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        corners.Clear();
        nextCorner = 1;
        var pathfinder = Navigation.Pathfinder;
        HasPath = pathfinder != null && pathfinder.FindPath(Transform.Position, target, corners);
        if (!HasPath)
        {
            corners.Clear();
            speed = 0f;
        }
        return HasPath;
    }

    /// <summary>Halts at once; the path is kept for <see cref="Resume"/>.</summary>
    public void Stop()
    {
        IsStopped = true;
        Velocity = Vector3.Zero;
    }

    public void Resume() => IsStopped = false;

    public void ResetPath()
    {
        corners.Clear();
        HasPath = false;
        Velocity = Vector3.Zero;
        speed = 0f;
    }

    protected override void OnFrame()
    {
        if (!HasPath || IsStopped) { Velocity = Vector3.Zero; speed = 0f; return; }
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float remaining = RemainingDistance;
        if (remaining <= MathF.Max(StoppingDistance, 1e-3f)) { Velocity = Vector3.Zero; speed = 0f; return; }

        // Brake to arrive: no faster than the speed from which the agent still stops in the room left.
        float brakeRoom = MathF.Max(0f, remaining - StoppingDistance);
        float accel = MathF.Max(Acceleration, 1e-3f);
        float target = MathF.Min(Speed, MathF.Sqrt(2f * accel * brakeRoom));
        speed = target > speed ? MathF.Min(target, speed + accel * dt) : target;

        // Walk the path's legs themselves, carrying what is left of a frame's travel past a corner.
        var position = Transform.Position;
        var start = position;
        float travel = MathF.Min(speed * dt, brakeRoom);
        while (travel > 0f && nextCorner < corners.Count)
        {
            var leg = corners[nextCorner] - position;
            float length = leg.Length();
            if (length > travel) { position += leg / length * travel; break; }
            position = corners[nextCorner];
            travel -= length;
            if (nextCorner < corners.Count - 1) nextCorner++; else break;
        }
        position = OnGround(position);
        Transform.Position = position;
        Velocity = (position - start) / dt;
        Face(Flat(Velocity), dt);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Puts the feet on the solid ground just below, if there is some within a step.</summary>
    private Vector3 OnGround(Vector3 p)
    {
        var grid = Navigation.Grid;
        float reach = grid?.MaxClimb ?? 0.5f;
        var from = p + Vector3.UnitY * reach;
        return PhysicsWorld.Current.Queries.Raycast(from, -Vector3.UnitY, out var hit, 2f * reach, Layers.DefaultMask, includeTriggers: false)
               && hit.Collider is not CharacterController
            ? hit.Point
            : p;
    }

    private void Face(Vector3 direction, float dt)
    {
        if (direction.LengthSquared() < 1e-8f) return;
        var want = EulerMath.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        var have = Transform.Rotation;
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(have, want)), 0f, 1f)) * 180f / MathF.PI;
        float turn = AngularSpeed * dt;
        Transform.Rotation = angle <= turn ? want : Quaternion.Slerp(have, want, turn / angle);
    }
}
