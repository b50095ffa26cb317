/*
 * Declares the three mode strings as constants and repeats them in an array, which a new mode must
 * join too.
 */
namespace Haldric.Game.Vocabulary;

/// <summary>Game modes, compared by exact string.</summary>
public static class GameModes
{
    public const string Normal = "NORMAL";
    public const string TeamDeathmatch = "TDM";
    public const string FreeForAll = "FFA";

    public static readonly string[] All = { Normal, TeamDeathmatch, FreeForAll };
}
