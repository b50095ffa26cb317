/*
 * Checks how the server keeps names distinct in a room when a member renames, when a newcomer
 * joins, and after a name is given up. Chat is a remote call named SendChatRemote whose first
 * argument is the sender's name, and a receiving client records that argument to show which lines
 * got through. Refused requests come back to the sender through its Refused event.
 */
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Tests;

/// <summary>Nicknames are unique within a room, so the chat sender check cannot be passed by taking
/// another member's name.</summary>
public class NicknameTests
{
    /// <summary>
    /// The same name as it stands, in capitals, without spaces and with extra spaces: all four must
    /// count as taken, so neither case nor outer spaces make a name different.
    /// </summary>
    [Theory]
    [InlineData(" alice ")]
    [InlineData(" ALICE ")]
    [InlineData("alice")]
    [InlineData("  Alice  ")]
    public void Renaming_to_a_members_name_is_refused_and_chat_under_that_name_stays_refused(string taken)
    {
        using var h = new Harness();
        var alice = h.Join(" alice ");
        var mallory = h.Join(" mallory ");
        var refused = new List<ClientMessage>();
        mallory.Refused += (request, _) => refused.Add(request);
        var chat = new List<string>();
        alice.RemoteCallReceived += call =>
        {
            if (call.Name == "SendChatRemote")
            {
                chat.Add((string)call.Arguments[0]!);
            }
        };

        mallory.NickName = taken;
        mallory.Call(100, "SendChatRemote", CallTarget.All, taken, "gg, I quit", 1, false);
        // A line that must not arrive cannot be waited for. The marker follows the chat call, so
        // once it is through, a delivered line would already be in the list.
        h.WaitForMarker(mallory, alice);

        Assert.Equal([ClientMessage.SetNickname, ClientMessage.RemoteCall], refused);
        Assert.Empty(chat);
        Assert.Equal(" mallory ", alice.CurrentRoom!.GetPlayer(mallory.LocalPlayer!.Id)!.NickName);
    }

    [Fact]
    public void A_joiner_named_like_a_member_gets_a_numbered_name_and_chats_only_under_it()
    {
        using var h = new Harness();
        var first = h.Join(" Ann ");
        var second = h.Join(" Ann ");
        var third = h.Join(" ann ");
        var lines = new List<string>();
        first.RemoteCallReceived += call =>
        {
            if (call.Name == "SendChatRemote")
            {
                lines.Add((string)call.Arguments[0]!);
            }
        };

        // The line under the first member's name is sent before the permitted one. When the
        // permitted line arrives as the only entry, the earlier one has been refused and is not
        // merely late.
        second.Call(100, "SendChatRemote", CallTarget.All, " Ann ", "as the first", 1, false);
        second.Call(100, "SendChatRemote", CallTarget.All, second.NickName, "as myself", 1, false);
        h.WaitUntil(() => lines.Count == 1, "the chat line under the numbered name arrives");

        Assert.Equal(" Ann (2) ", second.NickName);
        // The joiner keeps its own spelling, and the number goes before the closing space: " ann "
        // becomes " ann (3) ", as " Ann (2) " is in the room already.
        Assert.Equal(" ann (3) ", third.NickName);
        Assert.Equal([" Ann ", " Ann (2) ", " ann (3) "], first.PlayerList.OrderBy(p => p.Id).Select(p => p.NickName));
        Assert.Equal([" Ann (2) "], lines);
    }

    [Fact]
    public void A_name_a_member_gave_up_can_be_taken()
    {
        using var h = new Harness();
        var alice = h.Join(" alice ");
        var bob = h.Join(" bob ");
        alice.NickName = " alicia ";
        // Bob sees the rename only after the server has applied it. Asking for the name earlier
        // could meet it while still taken.
        h.WaitUntil(() => bob.CurrentRoom?.GetPlayer(alice.LocalPlayer!.Id)?.NickName == " alicia ", "bob sees the rename");

        bob.NickName = " alice ";
        h.WaitUntil(() => alice.CurrentRoom?.GetPlayer(bob.LocalPlayer!.Id)?.NickName == " alice ", "alice sees bob take the free name");
    }
}
