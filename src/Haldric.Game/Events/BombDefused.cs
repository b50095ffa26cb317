using System.Numerics;

namespace Haldric.Game.Events;

/// <summary>The planted bomb at <paramref name="At"/> was defused: team A wins the round.</summary>
public readonly record struct BombDefused(Vector3 At);
