namespace Haldric.Game.Events;

/// <summary>A bot came into the match on this client, in a team.</summary>
public readonly record struct BotArrived(string Name, int Team);
