using System.Collections;
using Haldric.Engine.Core;
using Haldric.Game.Bots;
using Haldric.Game.Events;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;

namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    /// <summary>Rebuilds the team lists and the spectator names (the room view's); sorts by kills outside bomb rounds.</summary>
    public void RefreshPlayerList()
        => view.Refresh(Client?.PlayerList ?? [], Client?.LocalPlayer);

    /// <summary>
    /// Outside Normal mode the two round-win counters keep their last values.
    /// </summary>
    public void GetTeamScores()
    {
        teamAScore = Room.GetInt(RoomKeys.TeamAScore);
        teamBScore = Room.GetInt(RoomKeys.TeamBScore);
        if (currentGameMode == GameModes.Normal)
        {
            teamANormalScore = Room.GetInt(RoomKeys.TeamANormalScore);
            teamBNormalScore = Room.GetInt(RoomKeys.TeamBNormalScore);
        }
    }

    /// <summary>A human counts as dead when its health is absent or below 1.</summary>
    public static bool IsDead(Player player) => !player.Properties.TryGetInt(PlayerKeys.PlayerHP, out int hp) || hp < 1;

    public static bool IsDead(SceneObject bot) => bot.IsGone() || (bot.GetComponent<IMatchBot>()?.Health ?? 0) < 1;

    /// <summary>Master client: waits for a non-empty player list, then zeroes every player's and bot's kills and deaths.</summary>
    private IEnumerator ResetKillsAndDeaths()
    {
        while (Client == null || Client.PlayerList.Count == 0) yield return null;
        var zero = new Dictionary<string, object?> { [PlayerKeys.Kills] = 0, [PlayerKeys.Deaths] = 0 };
        // Iterates over a copy, so a change to the player list during the writes cannot break the
        // loop.
        foreach (var player in Client.PlayerList.ToArray()) Client.SetPlayerProperties(player, zero);
        foreach (var bot in teamABots.Concat(teamBBots))
            bot.GetComponent<IMatchBot>()?.ResetKillsAndDeaths();
    }

    private void StartKillsAndDeathsReset() => StartSequence(nameof(ResetKillsAndDeaths), ResetKillsAndDeaths());

    public override void OnPlayerJoined(Player player) => events.Raise(new PlayerEntered(player.NickName));

    public override void OnPlayerLeft(Player player)
    {
        DropLeaversBomb(player);
        RefreshPlayerList();
        events.Raise(new PlayerLeft(player.NickName));
    }
}
