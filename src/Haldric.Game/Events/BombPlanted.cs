using System.Numerics;

namespace Haldric.Game.Events;

/// <summary>The bomb was planted: this client's copy of it stands at <paramref name="At"/> and ticks.</summary>
public readonly record struct BombPlanted(Vector3 At);
