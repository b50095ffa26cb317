/*
 * Posts numbered lines straight into a chat component without a room and checks which numbers are
 * left and in what order, then steps frames to see a chat line's time run out. An overflow drops
 * the oldest line from whichever end holds it: six chat lines leave 6, 5, 4, while six kill lines
 * leave 2 to 6.
 */
namespace Haldric.Game.Tests.Chat;

/// <summary>The three lists at and past their limits: chat 3 (newest first), kill feed 5 and reports 3 (oldest first).</summary>
public class ListLimitTests
{
    /// <summary>
    /// Chooses both the remote method that posts and the list that is read back, so the two choices
    /// below must stay in step.
    /// </summary>
    public enum List { Chat, KillFeed, Reports }

    [Theory]
    [InlineData(List.Chat, 2, new[] { 2, 1 })]
    [InlineData(List.Chat, 3, new[] { 3, 2, 1 })]
    [InlineData(List.Chat, 4, new[] { 4, 3, 2 })]
    [InlineData(List.Chat, 6, new[] { 6, 5, 4 })]
    [InlineData(List.KillFeed, 4, new[] { 1, 2, 3, 4 })]
    [InlineData(List.KillFeed, 5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(List.KillFeed, 6, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(List.KillFeed, 8, new[] { 4, 5, 6, 7, 8 })]
    [InlineData(List.Reports, 3, new[] { 1, 2, 3 })]
    [InlineData(List.Reports, 5, new[] { 3, 4, 5 })]
    public void A_list_keeps_its_newest_lines_up_to_its_limit(List list, int posted, int[] kept)
    {
        var feed = new KillFeedTests.Feed();
        // Posting and reading share one Run with no frame between them, so no line can age out
        // before it is read.
        var shown = feed.Host.Run(() =>
        {
            var chat = feed.Chat;
            for (int i = 1; i <= posted; i++)
            {
                // The number goes into the field that is read back later: the chat text, the
                // victim's name or the report's middle text.
                string n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (list == List.Chat) chat.SendChatRemote(" Ada ", n, 1, false);
                else if (list == List.KillFeed) chat.PostActivityRemoteWeapons(" Ada ", "               [AK47]", n, 1, 2);
                else chat.PostActivityRemote("", n, "", 0, 1);
            }
            return list switch
            {
                List.Chat => chat.messages.Select(m => m.text).ToArray(),
                List.KillFeed => chat.actionWeaponsReports.Lines.Select(l => l.rightText).ToArray(),
                _ => chat.actionReports.Lines.Select(l => l.middleText).ToArray(),
            };
        });
        Assert.Equal(kept.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), shown);
    }

    [Fact]
    public void A_chat_line_shows_for_25_seconds_then_expires_once()
    {
        var feed = new KillFeedTests.Feed();
        feed.Host.Run(() => feed.Chat.SendChatRemote(" Ada ", "hello", 1, false));
        // 24 * 60 + 54 is 1494 frames, or 24.9 seconds, just short of the limit.
        feed.Host.Step(24 * 60 + 54, 1f / 60f);
        Assert.True(feed.Host.Run(() => feed.Chat.messages.Single().timer) > 0f);
        // Twelve more frames make 1506, or 25.1 seconds. The message stays in the list with its
        // timer at exactly -1, so the timer does not go on falling after it expires.
        feed.Host.Step(12, 1f / 60f);
        Assert.Equal(-1f, feed.Host.Run(() => feed.Chat.messages.Single().timer));
    }
}
