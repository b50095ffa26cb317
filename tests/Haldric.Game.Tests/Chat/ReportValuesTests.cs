/*
 * Sends a report, a kill line and a chat line from Bo through the room, with the same out-of-range
 * colour number on each side, and checks on Ada's client that HUDColor is used. The values 0 and 3
 * lie right beside the valid 1 and 2, and the two int extremes are the far ends.
 */
using Haldric.Game.Tests.Match;

namespace Haldric.Game.Tests.Chat;

/// <summary>Report, kill-feed and chat calls as another client may send them: colour numbers outside 1 and 2 and empty texts.</summary>
public class ReportValuesTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_colour_number_that_is_no_team_shows_in_the_HUD_colour(int colour)
    {
        using var match = new MatchHarness();
        var ada = match.Join("Ada", "TDM", 240f);
        var bo = match.Join("Bo", "TDM", 240f);
        bo.CallController("PostActivityRemote", "", "", "", colour, colour);
        bo.CallController("PostActivityRemoteWeapons", bo.Nick, "", "", colour, colour);
        bo.CallController("SendChatRemote", bo.Nick, "", colour, false);
        match.WaitForMarker(bo, ada);
        // These frames let Ada's client draw the lines, so the error check at the end covers
        // drawing empty texts too.
        match.Step(2);

        var hud = ada.Settings.HUDColor;
        var chat = ada.Chat();
        Assert.Equal((hud, hud), (chat.actionReports.Lines.Last().leftTextColor, chat.actionReports.Lines.Last().rightTextColor));
        Assert.Equal((hud, hud), (chat.actionWeaponsReports.Lines.Single().leftTextColor, chat.actionWeaponsReports.Lines.Single().rightTextColor));
        Assert.Equal(hud, chat.messages.Single().senderTeamColor);
        match.AssertNoErrors();
    }
}
