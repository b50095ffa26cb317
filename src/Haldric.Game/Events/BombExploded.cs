using System.Numerics;

namespace Haldric.Game.Events;

/// <summary>The planted bomb went off at <paramref name="At"/> (its blast dealt): team B wins the round.</summary>
public readonly record struct BombExploded(Vector3 At);
