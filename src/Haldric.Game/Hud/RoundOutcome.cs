using Haldric.Game.Localization;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Hud;

/// <summary>How a round of a team mode ended, as its result card says it.</summary>
public enum RoundEnd
{
    None,
    /// <summary>Bomb rounds: the counter-terrorists defused the bomb, eliminated every terrorist, or outlasted the clock.</summary>
    DefusedA, EliminatedA, TimeA,
    /// <summary>Bomb rounds: the bomb went off, or every counter-terrorist was eliminated.</summary>
    ExplodedB, EliminatedB,
    /// <summary>Bomb rounds: both teams were eliminated at once.</summary>
    BothEliminated,
    /// <summary>Team deathmatch: a team had more kills when the clock ran out, or both had as many.</summary>
    MoreKillsA, MoreKillsB, SameKills,
}

/// <summary>Reads a published result with what this client saw of the round, and words it.</summary>
public static class RoundOutcome
{
    /// <summary>
    /// The way a round ended: a bomb round's counter-terrorist win is the defuse when this client saw
    /// it, else the elimination when every terrorist is dead, else the clock; a terrorist win is the
    /// explosion when seen, else the elimination; a draw is both teams eliminated. Team deathmatch
    /// results are by kills. Free-for-all and a running round have none.
    /// </summary>
    public static RoundEnd Of(string mode, int status, bool defused, bool exploded, bool allDeadB)
    {
        if (mode == GameModes.Normal)
            return status switch
            {
                RoundStatus.TeamAWon => defused ? RoundEnd.DefusedA : allDeadB ? RoundEnd.EliminatedA : RoundEnd.TimeA,
                RoundStatus.TeamBWon => exploded ? RoundEnd.ExplodedB : RoundEnd.EliminatedB,
                RoundStatus.Draw => RoundEnd.BothEliminated,
                _ => RoundEnd.None,
            };
        if (mode == GameModes.TeamDeathmatch)
            return status switch
            {
                RoundStatus.TeamAWon => RoundEnd.MoreKillsA,
                RoundStatus.TeamBWon => RoundEnd.MoreKillsB,
                RoundStatus.MatchOver => RoundEnd.SameKills,
                _ => RoundEnd.None,
            };
        return RoundEnd.None;
    }

    /// <summary>"Counter-terrorists win: the bomb was defused", in the current language; empty for none.</summary>
    public static string Text(RoundEnd end, xmlReader? texts)
    {
        var (who, how) = end switch
        {
            RoundEnd.DefusedA => (MatchTexts.WinA, MatchTexts.HowDefused),
            RoundEnd.EliminatedA => (MatchTexts.WinA, MatchTexts.HowEliminatedA),
            RoundEnd.TimeA => (MatchTexts.WinA, MatchTexts.HowTime),
            RoundEnd.ExplodedB => (MatchTexts.WinB, MatchTexts.HowExploded),
            RoundEnd.EliminatedB => (MatchTexts.WinB, MatchTexts.HowEliminatedB),
            RoundEnd.BothEliminated => (MatchTexts.RoundDraw, MatchTexts.HowBothEliminated),
            RoundEnd.MoreKillsA => (MatchTexts.WinA, MatchTexts.HowMoreKills),
            RoundEnd.MoreKillsB => (MatchTexts.WinB, MatchTexts.HowMoreKills),
            RoundEnd.SameKills => (MatchTexts.RoundDraw, MatchTexts.HowSameKills),
            _ => ("", ""),
        };
        return who.Length == 0 ? "" : MatchTexts.Get(texts, who) + ": " + MatchTexts.Get(texts, how);
    }
}
