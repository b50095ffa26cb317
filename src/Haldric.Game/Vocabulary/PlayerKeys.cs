namespace Haldric.Game.Vocabulary;

/// <summary>Keys of each player's property table.</summary>
public static class PlayerKeys
{
    public const string Kills = "Kills";
    public const string Deaths = "Deaths";
    public const string Ping = "Ping";
    public const string Team = "Team";
    public const string PlayerHP = "PlayerHP";
}
