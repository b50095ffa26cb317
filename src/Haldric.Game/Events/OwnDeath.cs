namespace Haldric.Game.Events;

/// <summary>The local player's entity died; the killer's player id (the own id for a suicide or the bomb).</summary>
public readonly record struct OwnDeath(int KillerId);
