using Haldric.Game.Bots;

namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    /// <summary>Templates of the two teams' bots, registered by the bots' own code.</summary>
    public const string TeamABotTemplate = BotTemplates.TeamATemplate;
    public const string TeamBBotTemplate = BotTemplates.TeamBTemplate;

    private readonly BotPopulation bots;

    /// <summary>Master client: creates a bot of team 1 or 2 at a random bomb-round start point of its team.</summary>
    public void SpawnBot(int team) => bots.SpawnBot(team);
}
