using System.Globalization;
using Haldric.Engine.Core;
using Haldric.Game.Hud;
using Haldric.Game.Localization;
using Haldric.Game.Match;
using Haldric.Game.Match.Spawning;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Scoreboard;

/// <summary>The team chooser's words: each team's name and numbers, the Auto choice, and how long buying lasts.</summary>
public static class TeamChooser
{
    /// <summary>A team's players in the room and its bots in the scene.</summary>
    public static (int Players, int Bots) Count(RoomController rc, int team) => team == Teams.A
        ? (rc.teamAPlayers.Count, rc.teamABots.Count(bot => !bot.IsGone()))
        : (rc.teamBPlayers.Count, rc.teamBBots.Count(bot => !bot.IsGone()));

    /// <summary>Auto: the team with fewer players, else either at random (<paramref name="coin"/> 0 or 1).</summary>
    public static int AutoTeam(int playersA, int playersB, int coin) =>
        playersA < playersB ? Teams.A
        : playersB < playersA ? Teams.B
        : coin == 0 ? Teams.A : Teams.B;

    public static string TeamName(int team, xmlReader? texts) => MatchTexts.Get(texts, team == Teams.A ? MatchTexts.TeamA : MatchTexts.TeamB);

    /// <summary>"2 players, 3 bots".</summary>
    public static string CountLine(RoomController rc, int team, xmlReader? texts)
    {
        var (players, bots) = Count(rc, team);
        return MatchTexts.Format(texts, MatchTexts.TeamCount, players.ToString(CultureInfo.InvariantCulture), bots.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The buy window's length after a spawn, with the key that opens the shop.</summary>
    public static string BuyLine(xmlReader? texts) =>
        MatchTexts.Format(texts, MatchTexts.BuyWindow, PlayerSpawner.PurchaseSeconds.ToString(CultureInfo.InvariantCulture),
            ControlsWindow.BindingName(GameSettings.Current.playerKeys[GameSettings.BuyMenuKeyIndex], texts));
}
