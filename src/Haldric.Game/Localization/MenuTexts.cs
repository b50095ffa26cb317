namespace Haldric.Game.Localization;

/// <summary>The main menu's own texts, named entries of the texts file; English where a language lacks one.</summary>
public static class MenuTexts
{
    public const string Level = "MenuLevel", NextReward = "MenuNextReward", MoreGames = "MenuMoreGames", On = "MenuOn", Off = "MenuOff",
        OK = "MenuOK", Close = "MenuClose", Retry = "MenuRetry", RoomServer = "MenuRoomServer", Embedded = "MenuEmbedded",
        ServerHint = "MenuServerHint", Coins = "MenuCoins", Bots = "MenuBots", BotsEasy = "MenuBotsEasy", BotsNormal = "MenuBotsNormal",
        BotsHard = "MenuBotsHard";

    private static readonly Dictionary<string, string> English = new()
    {
        [Level] = "Level",
        [NextReward] = "Next reward in",
        [MoreGames] = "More from Haldric",
        [On] = "on",
        [Off] = "off",
        [OK] = "OK",
        [Close] = "Close",
        [Retry] = "Retry",
        [RoomServer] = "Room server",
        [Embedded] = "Embedded",
        [ServerHint] = "HOST:PORT, a port from 1 to 65535",
        [Coins] = "coins",
        [Bots] = "Bots",
        [BotsEasy] = "easy",
        [BotsNormal] = "normal",
        [BotsHard] = "hard",
    };

    /// <summary>The id of a bots' level's name ("easy", "normal", "hard").</summary>
    public static string BotLevel(string level) => level switch
    {
        "easy" => BotsEasy,
        "hard" => BotsHard,
        _ => BotsNormal,
    };

    /// <summary>Every id, as the texts file names them.</summary>
    public static IEnumerable<string> Ids => English.Keys;

    public static string Get(xmlReader? texts, string id) => texts?.Named(id) ?? English[id];
}
