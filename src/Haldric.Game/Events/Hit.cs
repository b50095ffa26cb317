namespace Haldric.Game.Events;

/// <summary>The local player was hit, from a side: 1 top, 2 bottom, 3 left, 4 right, any other all sides.</summary>
public readonly record struct Hit(int Direction);
