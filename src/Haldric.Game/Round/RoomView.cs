using Haldric.Engine.Core;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;

namespace Haldric.Game.Round;

/// <summary>
/// The room as this client's match sees it: the mode, the players of each team, the spectators' names
/// and the bots of each team. Each match controller opens a new one for its client; the bots and the
/// spectator camera read it.
/// </summary>
public sealed class RoomView
{
    private static readonly ContextSlot<RoomView?> Slot = new(() => null);

    /// <summary>The view of the current client's match, or an empty one before any match opened.</summary>
    public static RoomView Current => Slot.Value ??= new RoomView();

    /// <summary>A new view for a match opening on the current client.</summary>
    public static RoomView Open() => Slot.Value = new RoomView();

    public string currentGameMode = "";
    public readonly List<Player> teamAPlayers = new();
    public readonly List<Player> teamBPlayers = new();
    public string spectatorNames = "";
    public readonly List<SceneObject> teamABots = new();
    public readonly List<SceneObject> teamBBots = new();
    /// <summary>The local player's team as its player table last said.</summary>
    public int ourTeam;

    private readonly List<string> spectatorNicks = new(), shownSpectatorNicks = new();

    /// <summary>Rebuilds the team lists and the spectator names; sorts by kills outside bomb rounds.</summary>
    public void Refresh(IReadOnlyList<Player> players, Player? me)
    {
        teamAPlayers.Clear();
        teamBPlayers.Clear();
        spectatorNicks.Clear();
        for (int i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (player.Properties.TryGetInt(PlayerKeys.Team, out int team) && Teams.IsPlaying(team))
                (team == Teams.A ? teamAPlayers : teamBPlayers).Add(player);
            else
                spectatorNicks.Add(player.NickName);
        }
        // Lists are rebuilt on every property change (pings included); the names only when they changed.
        if (!spectatorNicks.SequenceEqual(shownSpectatorNicks))
        {
            spectatorNames = string.Join(", ", spectatorNicks);
            shownSpectatorNicks.Clear();
            shownSpectatorNicks.AddRange(spectatorNicks);
        }
        if (currentGameMode is GameModes.TeamDeathmatch or GameModes.FreeForAll)
        {
            SortByKills(teamAPlayers);
            SortByKills(teamBPlayers);
        }
        if (me != null && me.Properties.TryGetInt(PlayerKeys.Team, out int own)) ourTeam = own;
    }

    private static void SortByKills(List<Player> players) =>
        players.Sort((a, b) => b.Properties.GetInt(PlayerKeys.Kills).CompareTo(a.Properties.GetInt(PlayerKeys.Kills)));

    /// <summary>The humans in the two teams.</summary>
    public int HumansInTeams => teamAPlayers.Count + teamBPlayers.Count;
}
