using System.Numerics;
using Haldric.Engine.Physics;

namespace Haldric.Engine.Navigation;

/// <summary>What a walkable grid is baked from: the area, the cell size and the agent that walks it.</summary>
public sealed record NavBakeSettings
{
    /// <summary>Lowest corner of the area; with <see cref="Max"/> equal to it, the bounds of all solid colliders are used.</summary>
    public Vector3 Min { get; init; }
    public Vector3 Max { get; init; }
    public float CellSize { get; init; } = 0.5f;
    public float AgentRadius { get; init; } = 0.4f;
    public float AgentHeight { get; init; } = 1.8f;
    /// <summary>Highest ledge an agent steps up or down between neighbouring cells.</summary>
    public float StepHeight { get; init; } = 0.4f;
    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;
    /// <summary>Layers that count as ground and obstacles.</summary>
    public int LayerMask { get; init; } = Layers.DefaultMask;
}
