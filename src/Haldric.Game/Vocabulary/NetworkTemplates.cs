namespace Haldric.Game.Vocabulary;

/// <summary>Templates objects are created from through the room service, on every client.</summary>
public static class NetworkTemplates
{
    /// <summary>A player's entity: each member creates its own, one at a time.</summary>
    public const string PlayerEntity = "PlayerNetwork";

    /// <summary>The two teams' bots, created by the master client's match controller.</summary>
    public const string TeamABot = "AiBotCT";
    public const string TeamBBot = "AiBotT";
}
