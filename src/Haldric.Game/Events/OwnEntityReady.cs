namespace Haldric.Game.Events;

/// <summary>The local player's entity has set itself up for a new life (its loadout is in place).</summary>
public readonly record struct OwnEntityReady;
