using Haldric.Game.Vocabulary;

namespace Haldric.Game.Match;

/// <summary>
/// Where a client's match stands between two published statuses. The room publishes the integer status
/// ("GameStatus"): 0 playing, 1 and 2 a team's win, 3 the end; in bomb rounds 3 is a drawn round and
/// the next 0 starts another, in the other modes it is the match's end.
/// </summary>
public enum RoundPhase { Playing, TeamAWon, TeamBWon, RoundDrawn, MatchOver }

public static class RoundPhases
{
    /// <summary>The phase a published status means in a mode.</summary>
    public static RoundPhase Of(int status, string mode) => status switch
    {
        RoundStatus.TeamAWon => RoundPhase.TeamAWon,
        RoundStatus.TeamBWon => RoundPhase.TeamBWon,
        RoundStatus.MatchOver => mode == GameModes.Normal ? RoundPhase.RoundDrawn : RoundPhase.MatchOver,
        _ => RoundPhase.Playing,
    };

    /// <summary>The status a phase is published as.</summary>
    public static int StatusOf(RoundPhase phase) => phase switch
    {
        RoundPhase.TeamAWon => RoundStatus.TeamAWon,
        RoundPhase.TeamBWon => RoundStatus.TeamBWon,
        RoundPhase.RoundDrawn or RoundPhase.MatchOver => RoundStatus.MatchOver,
        _ => RoundStatus.Playing,
    };

    /// <summary>A result of any kind: a win, a drawn round or the match's end.</summary>
    public static bool IsResult(this RoundPhase phase) => phase != RoundPhase.Playing;
}
