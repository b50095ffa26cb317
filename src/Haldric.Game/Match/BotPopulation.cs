using Haldric.Engine.Core;
using Haldric.Game.Bots;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Match;

/// <summary>The master client's bots: filled up while one human plays a bomb match alone, removed otherwise.</summary>
public sealed class BotPopulation
{
    private readonly RoomController rc;

    public BotPopulation(RoomController rc) => this.rc = rc;

    /// <summary>
    /// Master client: with one human in a bomb match, alone in the room, and no other entity, adds at
    /// most one bot per side per step until <see cref="RoomController.HowPlayerBot"/> combatants play;
    /// in every other case removes all bots. A second human still choosing a team counts too: every bot removes
    /// itself while a second human is in the room, so bots made then would only come and go.
    /// </summary>
    public void Keep()
    {
        if (!RoomController.IsMaster) return;
        int humans = rc.HumansInTeams;
        bool alone = (RoomController.Client?.CurrentRoom?.PlayerCount ?? 1) <= 1;
        bool fill = rc.currentGameMode == GameModes.Normal && alone && humans <= 1 && rc.otherPlayers.Count == 0
                    && rc.teamABots.Count + rc.teamBBots.Count < rc.HowPlayerBot;
        if (!fill)
        {
            if (rc.currentGameMode != GameModes.Normal || !alone || humans > 1 || rc.otherPlayers.Count > 0) RemoveAllBots();
            return;
        }
        if (humans != 1 || humans + rc.teamABots.Count + rc.teamBBots.Count >= rc.HowPlayerBot) return;

        if (SideA >= SideB) SpawnBot(Teams.B);
        if (SideB >= SideA && humans + rc.teamABots.Count + rc.teamBBots.Count < rc.HowPlayerBot && rc.otherPlayers.Count == 0)
            SpawnBot(Teams.A);
    }

    private readonly BotTemplateCheck botTemplates = new();

    private int SideA => rc.teamAPlayers.Count + rc.teamABots.Count;
    private int SideB => rc.teamBPlayers.Count + rc.teamBBots.Count;

    private void RemoveAllBots()
    {
        if (rc.teamABots.Count + rc.teamBBots.Count == 0) return;
        foreach (var bot in rc.teamABots.Concat(rc.teamBBots))
        {
            if (bot.IsGone()) continue;
            var net = bot.GetComponent<NetworkObject>();
            if (net != null && RoomNetwork.Current != null && net.IsMine) RoomNetwork.Current.Destroy(net);
            else SceneObject.Destroy(bot);
        }
        rc.teamABots.Clear();
        rc.teamBBots.Clear();
    }

    /// <summary>Master client: creates a bot of team 1 or 2 through the room service at a random bomb-round start point of its team.</summary>
    public void SpawnBot(int team)
    {
        if (!RoomController.IsMaster || !Teams.IsPlaying(team) || RoomNetwork.Current is not { } net) return;
        string template = team == Teams.A ? BotTemplates.TeamATemplate : BotTemplates.TeamBTemplate;
        if (!botTemplates.IsRegistered(template)) return;
        var point = rc.spawnLists.RandomRoundStartPoint(team, Rng.Range);
        var bot = net.Create(template, point?.Position ?? rc.Transform.Position, point?.Rotation ?? rc.Transform.Rotation);
        if (bot == null) return;
        if (bot.GetComponent<IMatchBot>() is { } matchBot) matchBot.Team = team;
        (team == Teams.A ? rc.teamABots : rc.teamBBots).Add(bot);
    }
}
