using System.Numerics;
using Jitter2.LinearMath;

namespace Haldric.Engine.Physics;

/// <summary>
/// Keeps fast bodies from passing through thin geometry between two steps. Before a step, a body
/// that would travel further than half its own thickness sweeps its core sphere along the move; if
/// that meets a solid, the body is put at the point of contact and its speed into the surface is
/// turned back by its bounciness, so the step carries it away from the surface instead of past it.
/// </summary>
internal static class FastBodyGuard
{
    private const float Margin = 0.005f;

    public static void Run(PhysicsQueries queries, IReadOnlyList<Rigidbody> bodies, float dt)
    {
        foreach (var rb in bodies)
        {
            var body = rb.Body;
            if (body == null || rb.IsKinematic || !body.IsActive || body.Shapes.Count == 0) continue;
            Vector3 velocity = body.Velocity;
            float travel = velocity.Length() * dt;
            float core = CoreRadius(body);
            if (travel <= core) continue;

            var direction = velocity / (travel / dt);
            Vector3 position = body.Position;
            if (!queries.SweepBody(rb, position, core, direction, travel, out var hit)) continue;
            float into = Vector3.Dot(velocity, hit.Normal);
            if (into >= 0f) continue;
            body.Position = position + direction * MathF.Max(0f, hit.Distance - Margin);
            body.Velocity = velocity - (1f + rb.Bounciness) * into * hit.Normal;
        }
    }

    /// <summary>Half the thinnest side of the box around the body's shapes: a sphere that fits inside it.</summary>
    private static float CoreRadius(Jitter2.Dynamics.RigidBody body)
    {
        var box = body.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < body.Shapes.Count; i++)
        {
            var other = body.Shapes[i].WorldBoundingBox;
            box = JBoundingBox.CreateMerged(box, other);
        }
        Vector3 size = box.Max - box.Min;
        return MathF.Max(0.01f, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
    }
}
