namespace Haldric.Game.Match;

/// <summary>What the match controller needs of a bot it created: its health, team and score counters.</summary>
public interface IMatchBot
{
    int Team { get; set; }
    int Health { get; }
    void ResetKillsAndDeaths();
}
