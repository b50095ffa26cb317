/*
 * Drives chat between whole clients in one match. A line goes out through SendChat, typed keys or
 * a raw remote call, passes the room, and is then looked up in a client's message list or in the
 * commands its last frame drew. Tests that expect a line to be missing send a public "marker"
 * after it and wait for that, so absence is only judged once later traffic has arrived.
 */
using Haldric.Engine.Input;
using Haldric.Engine.Rendering;
using Haldric.Game.Chat;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Chat;

public class ChatTests
{
    /// <summary>
    /// Runs inside the sender's own client and reads its current ourTeam, so a test that depends on
    /// teams has to wait until they are settled before calling this.
    /// </summary>
    private static void Say(MatchClient from, string text, bool teamOnly = false) =>
        from.Host.Run(() => from.Chat().SendChat(from.Nick, text, from.Controller!.ourTeam, teamOnly));

    /// <summary>Three players: Ada and Bo on team A, Cy on team B.</summary>
    private static (MatchClient Ada, MatchClient Bo, MatchClient Cy) ThreeInTeams(MatchHarness match)
    {
        var ada = match.Join("Ada", GameModes.TeamDeathmatch, 240f);
        var bo = match.Join("Bo", GameModes.TeamDeathmatch, 240f);
        var cy = match.Join("Cy", GameModes.TeamDeathmatch, 240f);
        ada.SetPlayer(PlayerKeys.Team, Teams.A);
        bo.SetPlayer(PlayerKeys.Team, Teams.A);
        cy.SetPlayer(PlayerKeys.Team, Teams.B);
        // A team is set as a player property and shows in the controller's ourTeam only later.
        // Returning before that could send a line under the wrong team.
        match.WaitUntil(() => ada.Controller!.ourTeam == Teams.A && bo.Controller!.ourTeam == Teams.A && cy.Controller!.ourTeam == Teams.B, "teams are chosen");
        return (ada, bo, cy);
    }

    [Fact]
    public void Markup_in_a_chat_line_and_its_senders_name_is_shown_as_typed_on_every_client()
    {
        using var match = new MatchHarness();
        var ada = match.Join("<color=red>Ada</color>", GameModes.TeamDeathmatch, 240f);
        var bo = match.Join("Bo", GameModes.TeamDeathmatch, 240f);
        Say(ada, "<b>word</b>");
        match.WaitUntil(() => match.Clients.All(c => c.Chat().messages.Count > 0), "the line arrives");
        // The message is stored first and drawn by a later GUI pass, so one more frame is needed
        // before the drawing is read.
        match.Step();

        foreach (var c in match.Clients)
        {
            var line = c.Chat().messages[0];
            // isTeamChat is a text and not a flag: empty for a public line, ChatMessage.TeamTag
            // for a team line.
            Assert.Equal(("<b>word</b>", ada.Nick, ""), (line.text, line.senderName, line.isTeamChat));
            // Text and style are compared together, because markup that took effect would either
            // lose its tags from the text or change the style. Name and line are separate draw
            // commands.
            var drawn = c.Host.Context.Drawn().Where(d => d.Kind == DrawCommandKind.Text).Select(d => (d.Text, d.Style)).ToList();
            Assert.Contains((ada.Nick + ": ", Haldric.Engine.Text.FontStyle.Normal), drawn);
            Assert.Contains(("<b>word</b>", Haldric.Engine.Text.FontStyle.Normal), drawn);
        }
    }

    [Fact]
    public void A_team_only_line_reaches_only_the_own_teams_clients_and_is_shown_there()
    {
        using var match = new MatchHarness();
        var (ada, bo, cy) = ThreeInTeams(match);
        var arrived = new List<string>();
        // Listens on Cy's room connection and not only on the chat list, so a team line that
        // arrived and was merely hidden would still be recorded. Argument 1 is the text, after the
        // sender's name.
        cy.Room.RemoteCallReceived += call =>
        {
            if (call.Name == MatchCalls.SendChatRemote) arrived.Add((string)call.Arguments[1]!);
        };
        Say(ada, "rush B", teamOnly: true);
        Say(ada, "marker");
        match.WaitUntil(() => match.Clients.All(c => c.HasMessage("marker")), "the public marker reaches everyone");
        match.Step();

        foreach (var mate in new[] { ada, bo })
        {
            Assert.Equal(ChatMessage.TeamTag, mate.Chat().messages.Single(m => m.text == "rush B").isTeamChat);
            Assert.True(mate.Shows("rush B"));
        }
        Assert.Equal(new[] { "marker" }, arrived);
        Assert.False(cy.HasMessage("rush B"));
        Assert.False(cy.Shows("rush B"));
    }

    [Fact]
    public void The_team_chat_key_sends_a_team_only_line_of_at_most_28_characters()
    {
        using var match = new MatchHarness();
        var (ada, bo, cy) = ThreeInTeams(match);
        var keys = new TypedInput();
        ada.Host.InputDevice = keys;
        // The key that opens team chat also arrives as the typed letter "y" in the same frame. The
        // empty chatInput checked below shows that this letter does not end up in the line.
        keys.Press(ada.Host, Key.Y, "y");
        Assert.Equal(ChatState.Team, ada.Chat().chatState);
        Assert.True(ada.Controller!.chatInputActive);
        Assert.Equal("", ada.Chat().chatInput);

        // 20 letters and 19 further characters make 39, so 11 have to be dropped by the field.
        keys.Typed = new string('a', 20) + " and more than fits";
        ada.Host.Step(2, MatchHarness.FrameTime);
        // The field takes 28 characters and no more.
        Assert.Equal(28, ada.Chat().chatInput.Length);
        // Enter closes the field at once; that it also sent the line shows only when Bo receives
        // it.
        keys.Press(ada.Host, Key.Enter);
        Assert.Equal(ChatState.None, ada.Chat().chatState);

        // The first 28 characters are the twenty letters and " and mor".
        var sent = (new string('a', 20) + " and more than fits")[..28];
        Say(ada, "marker");
        match.WaitUntil(() => cy.HasMessage("marker") && bo.HasMessage("marker"), "the marker arrives");
        Assert.Equal(ChatMessage.TeamTag, bo.Chat().messages.Single(m => m.text == sent).isTeamChat);
        Assert.False(cy.HasMessage(sent));
    }

    [Fact]
    public void A_chat_line_under_another_players_name_is_refused_by_the_room()
    {
        using var match = new MatchHarness();
        var (ada, bo, cy) = ThreeInTeams(match);
        var refused = new List<string>();
        // The refusal is reported to the client that made the call, so it is collected on Cy's
        // connection.
        cy.Room.Refused += (_, reason) => refused.Add(reason);

        // A modified client skips the game's own sender name.
        cy.CallController(MatchCalls.SendChatRemote, ada.Nick, "forged", Teams.A, false);
        // Sent under Cy's own name after the forged call, this shows that the refusal stopped one
        // call and not the sender.
        Say(cy, "marker");
        match.WaitUntil(() => match.Clients.All(c => c.HasMessage("marker")), "the marker reaches everyone");

        Assert.All(match.Clients, c => Assert.False(c.HasMessage("forged")));
        Assert.Single(refused);
        Assert.Equal(cy.Nick, ada.Chat().messages.Single(m => m.text == "marker").senderName);
    }

    [Fact]
    public void A_long_word_is_cut_to_its_row_and_never_runs_off_the_screen()
    {
        using var match = new MatchHarness();
        var ada = match.Join("Ada", GameModes.TeamDeathmatch, 240f);
        var bo = match.Join("Bo", GameModes.TeamDeathmatch, 240f);
        // One word without a space, far wider than a row, so it has to be cut rather than wrapped.
        var word = string.Concat(Enumerable.Repeat("W", 400));
        Say(ada, word);
        Say(ada, "short");
        match.WaitUntil(() => bo.HasMessage("short"), "both lines arrive");
        match.Step();

        float screen = bo.Host.Run(() => (float)Haldric.Engine.Core.Screen.Width);
        var drawn = bo.Host.Context.Drawn();
        // Chat boxes are told from other rounded boxes by their left edge at 0 and a Y from
        // ChatTop on. Two lines must give exactly two boxes, so the long word takes a single row.
        var chatRows = drawn.Where(d => d.Kind == DrawCommandKind.RoundedRect && d.Rect.X == 0 && d.Rect.Y >= MultiplayerChat.ChatTop).ToArray();
        Assert.Equal(2, chatRows.Length);
        Assert.All(chatRows, box => Assert.True(box.Rect.XMax <= screen && box.Rect.Height == MultiplayerChat.ChatRowHeight));
        var cut = drawn.Single(d => d.Kind == DrawCommandKind.Text && d.Text!.StartsWith("WWW"));
        Assert.EndsWith(ChatText.Ellipsis, cut.Text);
        // Left edge plus measured width is where the cut text ends. It must lie inside the widest
        // chat box, which was itself held to the screen width above.
        Assert.True(bo.Host.Run(() => cut.From.X + ChatScenes.Measure(cut)) <= chatRows.Max(b => b.Rect.XMax));
    }

    [Fact]
    public void An_empty_or_blank_line_is_not_sent()
    {
        using var match = new MatchHarness();
        var ada = match.Join("Ada", GameModes.TeamDeathmatch, 240f);
        Say(ada, "   ");
        Say(ada, "");
        Say(ada, "marker");
        match.WaitUntil(() => ada.HasMessage("marker"), "the marker comes back");
        // Ada receives her own lines too, so a single message means that neither the blank nor the
        // empty line went out.
        Assert.Single(ada.Chat().messages);
    }
}
