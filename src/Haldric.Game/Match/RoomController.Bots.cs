using Haldric.Engine.Core;
using Haldric.Game.Bots;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    /// <summary>Templates of the two teams' bots, registered by the bots' own code.</summary>
    public const string TeamABotTemplate = BotTemplates.TeamATemplate;
    public const string TeamBBotTemplate = BotTemplates.TeamBTemplate;

    /// <summary>
    /// Master client: with one human in a bomb match, alone in the room, and no other entity, adds at
    /// most one bot per side per step until <see cref="HowPlayerBot"/> combatants play; in every other
    /// case removes all bots. A second human still choosing a team counts too: every bot removes
    /// itself while a second human is in the room, so bots made then would only come and go.
    /// </summary>
    private void KeepBotPopulation()
    {
        if (!IsMaster) return;
        int humans = HumansInTeams;
        bool alone = (Client?.CurrentRoom?.PlayerCount ?? 1) <= 1;
        bool fill = currentGameMode == GameModes.Normal && alone && humans <= 1 && otherPlayers.Count == 0
                    && teamABots.Count + teamBBots.Count < HowPlayerBot;
        if (!fill)
        {
            if (currentGameMode != GameModes.Normal || !alone || humans > 1 || otherPlayers.Count > 0) RemoveAllBots();
            return;
        }
        if (humans != 1 || humans + teamABots.Count + teamBBots.Count >= HowPlayerBot) return;

        if (SideA >= SideB) SpawnBot(Teams.B);
        if (SideB >= SideA && humans + teamABots.Count + teamBBots.Count < HowPlayerBot && otherPlayers.Count == 0)
            SpawnBot(Teams.A);
    }

    private readonly BotTemplateCheck botTemplates = new();

    private int SideA => teamAPlayers.Count + teamABots.Count;
    private int SideB => teamBPlayers.Count + teamBBots.Count;

    private void RemoveAllBots()
    {
        if (teamABots.Count + teamBBots.Count == 0) return;
        foreach (var bot in teamABots.Concat(teamBBots))
        {
            if (bot.IsGone()) continue;
            var net = bot.GetComponent<NetworkObject>();
            if (net != null && RoomNetwork.Current != null && net.IsMine) RoomNetwork.Current.Destroy(net);
            else SceneObject.Destroy(bot);
        }
        teamABots.Clear();
        teamBBots.Clear();
    }

    /// <summary>Master client: creates a bot of team 1 or 2 through the room service at a random bomb-round start point of its team.</summary>
    public void SpawnBot(int team)
    {
        if (!IsMaster || !Teams.IsPlaying(team) || RoomNetwork.Current is not { } net) return;
        string template = team == Teams.A ? TeamABotTemplate : TeamBBotTemplate;
        if (!botTemplates.IsRegistered(template)) return;
        var point = spawnLists.RandomRoundStartPoint(team, Rng.Range);
        var bot = net.Create(template, point?.Position ?? Transform.Position, point?.Rotation ?? Transform.Rotation);
        if (bot == null) return;
        if (bot.GetComponent<IMatchBot>() is { } matchBot) matchBot.Team = team;
        (team == Teams.A ? teamABots : teamBBots).Add(bot);
    }
}
