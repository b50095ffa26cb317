/*
 * Pins the two-way mapping between the integer status a room publishes and the RoundPhase it
 * means. Reading a status needs the mode as well, because 3 is a drawn round in NORMAL but the end
 * of the match in TDM and FFA. Publishing a phase needs only the phase.
 */
using Haldric.Game.Match;

namespace Haldric.Game.Tests.Match;

public class RoundPhaseTests
{
    public static TheoryData<int, string, RoundPhase> Statuses => new()
    {
        { 0, "NORMAL", RoundPhase.Playing },
        { 1, "NORMAL", RoundPhase.TeamAWon },
        { 2, "NORMAL", RoundPhase.TeamBWon },
        // A drawn bomb round is published as 3, and the next 0 starts another round.
        { 3, "NORMAL", RoundPhase.RoundDrawn },
        { 0, "TDM", RoundPhase.Playing },
        { 1, "TDM", RoundPhase.TeamAWon },
        { 2, "TDM", RoundPhase.TeamBWon },
        { 3, "TDM", RoundPhase.MatchOver },
        { 3, "FFA", RoundPhase.MatchOver },
        // Anything else from the room reads as playing.
        { 4, "NORMAL", RoundPhase.Playing },
        { -1, "FFA", RoundPhase.Playing },
        { int.MaxValue, "TDM", RoundPhase.Playing },
        { int.MinValue, "NORMAL", RoundPhase.Playing },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void A_published_status_means_a_phase_by_mode(int status, string mode, RoundPhase expected) =>
        Assert.Equal(expected, RoundPhases.Of(status, mode));

    /// <summary>
    /// RoundDrawn and MatchOver share status 3, so this direction loses information: a reader gets
    /// the right phase back only by passing the mode to RoundPhases.Of.
    /// </summary>
    [Theory]
    [InlineData(RoundPhase.Playing, 0)]
    [InlineData(RoundPhase.TeamAWon, 1)]
    [InlineData(RoundPhase.TeamBWon, 2)]
    [InlineData(RoundPhase.RoundDrawn, 3)]
    [InlineData(RoundPhase.MatchOver, 3)]
    public void Each_phase_is_published_as_its_status(RoundPhase phase, int status) =>
        Assert.Equal(status, RoundPhases.StatusOf(phase));
}
