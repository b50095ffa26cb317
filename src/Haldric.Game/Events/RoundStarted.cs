namespace Haldric.Game.Events;

/// <summary>A new bomb round started on this client: the bomb, its flags and the last result are cleared.</summary>
public readonly record struct RoundStarted;
