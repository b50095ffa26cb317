namespace Haldric.Game.Vocabulary;

/// <summary>Keys of each player's property table.</summary>
public static class PlayerKeys
{
    public const string Kills = "Kills";
    public const string Deaths = "Deaths";
    public const string Ping = "Ping";
    public const string Team = "Team";
    public const string PlayerHP = "PlayerHP";

    /// <summary>The "PlayerHP" a player writes itself on entering and on choosing a team in bomb rounds:
    /// no entity yet, so it counts as dead until the master client writes its health.</summary>
    public const int NoHealthYet = -1;
}
