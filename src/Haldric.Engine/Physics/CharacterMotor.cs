using System.Numerics;

namespace Haldric.Engine.Physics;

/// <summary>
/// The collide-and-slide move of a character capsule. A move is split in passes: up by the step
/// offset (when walking on ground), up by any rising motion, sideways, then down by the step
/// offset plus any falling motion. Every pass sweeps the capsule, stops a skin's width before what
/// it hits and slides the rest along the surface. Sideways, ground steeper than the slope limit
/// acts as an upright wall; downwards, walkable ground stops the capsule and steep ground lets it
/// slide off.
/// </summary>
internal static class CharacterMotor
{
    public readonly record struct Result(Vector3 Center, CollisionFlags Flags, Vector3 GroundNormal);

    private enum Pass { Up, Side, Down }

    private const int MaxSlides = 4;
    private const float Flat = 0.01f;
    private const float RimProbeInset = 0.02f;
    private const float RimProbeHeight = 0.05f;

    public static Result Move(PhysicsQueries queries, CharacterController cc, Vector3 start, Vector3 motion)
    {
        float skin = MathF.Max(cc.SkinWidth, 1e-3f);
        var center = queries.Depenetrate(cc, start, skin);
        var sideways = new Vector3(motion.X, 0f, motion.Z);
        bool stepping = cc.StepOffset > 0f && cc.IsGrounded && sideways.LengthSquared() > 1e-12f;
        var attempt = new Attempt(queries, cc, skin);
        var result = attempt.Run(center, sideways, motion.Y, stepping ? cc.StepOffset : 0f);
        // Stepping up onto ground too steep to stand on is no step: walk as if there were no offset.
        if (stepping && attempt.SteppedOntoSteepGround)
        {
            attempt = new Attempt(queries, cc, skin);
            result = attempt.Run(center, sideways, motion.Y, 0f);
        }
        return result;
    }

    // A struct, so a move allocates nothing.
    private struct Attempt(PhysicsQueries queries, CharacterController cc, float skin)
    {
        private readonly float walkable = MathF.Cos(Math.Clamp(cc.SlopeLimit, 0f, 90f) * MathF.PI / 180f) - 1e-4f;
        private CollisionFlags flags;
        private Vector3 ground = Vector3.UnitY;
        private bool grounded;
        public bool SteppedOntoSteepGround { get; private set; }

        public Result Run(Vector3 center, Vector3 sideways, float vertical, float stepOffset)
        {
            float climbed = 0f;
            if (stepOffset > 0f)
            {
                var before = center;
                center = Slide(center, Vector3.UnitY * stepOffset, Pass.Up, recordFlags: false);
                climbed = center.Y - before.Y;
            }
            if (vertical > 0f) center = Slide(center, Vector3.UnitY * vertical, Pass.Up, recordFlags: true);
            center = Slide(center, sideways, Pass.Side, recordFlags: true);
            float down = climbed + MathF.Max(0f, -vertical);
            if (down > 0f) center = Slide(center, -Vector3.UnitY * down, Pass.Down, recordFlags: true);
            SteppedOntoSteepGround = climbed > 0f && grounded && ground.Y < walkable;
            return new Result(center, flags, grounded ? ground : Vector3.UnitY);
        }

        private Vector3 Slide(Vector3 center, Vector3 motion, Pass pass, bool recordFlags)
        {
            var remaining = motion;
            var previousPlane = Vector3.Zero;
            for (int i = 0; i < MaxSlides; i++)
            {
                float distance = remaining.Length();
                if (distance < 1e-6f) break;
                var direction = remaining / distance;
                if (!queries.SweepCharacter(cc, center, direction, distance + skin, out float hitDistance, out var normal, out var point))
                {
                    center += remaining;
                    break;
                }
                float travel = Math.Clamp(hitDistance - skin, 0f, distance);
                center += direction * travel;
                var surface = Surface(point, normal);
                bool canStand = surface.Y >= walkable;
                if (recordFlags) Record(pass, normal, surface, canStand);

                var leftover = direction * (distance - travel);
                if (pass == Pass.Down && canStand) break;

                var plane = normal;
                if (pass == Pass.Side && !canStand)
                {
                    var across = new Vector3(normal.X, 0f, normal.Z);
                    if (across.LengthSquared() > 1e-8f) plane = Vector3.Normalize(across);
                }
                remaining = leftover - plane * Vector3.Dot(leftover, plane);
                // Caught between two surfaces: only the line along both is free.
                if (previousPlane != Vector3.Zero && Vector3.Dot(remaining, previousPlane) < 0f)
                {
                    var crease = Vector3.Cross(previousPlane, plane);
                    remaining = crease.LengthSquared() > 1e-8f
                        ? Vector3.Normalize(crease) * Vector3.Dot(remaining, Vector3.Normalize(crease))
                        : Vector3.Zero;
                }
                previousPlane = plane;
            }
            return center;
        }

        /// <summary>
        /// The face under a contact on the capsule's lower half. Touching the rim of a ledge gives a
        /// slanted contact normal although the ledge top is flat; a short ray just inside the rim
        /// finds the face itself.
        /// </summary>
        private Vector3 Surface(Vector3 point, Vector3 normal)
        {
            if (normal.Y <= Flat) return normal;
            var inward = new Vector3(-normal.X, 0f, -normal.Z);
            if (inward.LengthSquared() < 1e-8f) return normal;
            var origin = point + Vector3.Normalize(inward) * RimProbeInset + Vector3.UnitY * RimProbeHeight;
            return queries.ProbeGround(cc, origin, 2 * RimProbeHeight, out var face) && face.Y > normal.Y ? face : normal;
        }

        private void Record(Pass pass, Vector3 normal, Vector3 surface, bool canStand)
        {
            bool below = pass switch
            {
                Pass.Side => canStand,
                Pass.Down => normal.Y > Flat,
                _ => false,
            };
            if (below)
            {
                flags |= CollisionFlags.Below;
                if (!grounded || surface.Y > ground.Y) ground = surface;
                grounded = true;
            }
            else if (normal.Y < -Flat) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
        }
    }
}
