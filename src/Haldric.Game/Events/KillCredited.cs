namespace Haldric.Game.Events;

/// <summary>The local player killed someone (another player, or a bot), hit on the body part given (0 the head).</summary>
public readonly record struct KillCredited(int BodyPart);
