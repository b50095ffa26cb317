/*
 * Normalizes the direction at construction, so GetPoint's argument is a true length along the ray.
 */
using System.Numerics;

namespace Haldric.Engine.Core;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        // A direction no longer than 1e-6 becomes +Z, because normalizing zero would yield NaN.
        Direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
