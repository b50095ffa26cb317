using System.Numerics;

namespace Haldric.Engine.Physics;

public enum DebugShapeKind { Box, Sphere, Capsule, Cell }

/// <summary>What a debug outline stands for, so the renderer can colour it.</summary>
public enum DebugShapeRole { Static, Trigger, Body, Character, NavCell, NavPath }

/// <summary>
/// One wire outline of the physics debug view, in world space. Boxes use <see cref="Size"/> as
/// full extents; spheres use <see cref="Radius"/>; upright capsules use both (Size.Y is the full
/// height); cells are flat squares of side Size.X at Position.
/// </summary>
public readonly record struct DebugShape(
    DebugShapeKind Kind, DebugShapeRole Role, Vector3 Position, Quaternion Rotation, Vector3 Size, float Radius);
