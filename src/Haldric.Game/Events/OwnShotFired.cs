namespace Haldric.Game.Events;

/// <summary>The local player fired a shot of its first-person weapon.</summary>
public readonly record struct OwnShotFired;
