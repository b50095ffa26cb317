namespace Haldric.Game.Vocabulary;

/// <summary>Values of the room property "GameStatus".</summary>
public static class RoundStatus
{
    public const int Playing = 0;
    public const int TeamAWon = 1;
    public const int TeamBWon = 2;
    public const int MatchOver = 3;
    /// <summary>A drawn deathmatch or bomb round; the same value as <see cref="MatchOver"/>.</summary>
    public const int Draw = 3;
}
