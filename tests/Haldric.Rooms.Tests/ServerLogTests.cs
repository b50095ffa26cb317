/*
 * Reads the harness's copy of the server log after clients have misbehaved. One test puts line
 * breaks or an escape sequence into a nickname or room name and expects no raw control character
 * in any line; the other sends fifty refused writes and expects one line for them all.
 */
namespace Haldric.Rooms.Tests;

/// <summary>What the server writes to its log when clients misbehave: one line per entry whatever the
/// client sent, and no flood of lines from one peer.</summary>
public class ServerLogTests
{
    [Theory]
    [InlineData(" eve\n12:00:00 room server stopping ", "Room1")]
    [InlineData(" eve ", "R\r\n12:00:00 room server stopping")]
    [InlineData(" eve\u001b[2J ", "Room1")]
    public void Control_characters_from_a_client_are_escaped_in_the_log(string nickname, string room)
    {
        using var h = new Harness();
        var eve = h.Join(nickname, room);
        eve.SetPlayerProperties(eve.CurrentRoom!.GetPlayer(eve.LocalPlayer!.Id)!, new Dictionary<string, object?> { ["Team"] = 1 });
        h.WaitUntil(() => h.Logged("room opened"), "the room opening is logged");

        string[] lines;
        // The log is shared and guarded by its own lock, so it is copied under the lock and
        // checked afterwards.
        lock (h.Log)
        {
            lines = [.. h.Log];
        }
        Assert.All(lines, line => Assert.DoesNotContain(line, c => char.IsControl(c)));
        // The backslash shows that the client's text reached the line in escaped form and was not
        // merely dropped.
        Assert.Contains(lines, line => line.StartsWith("room opened", StringComparison.Ordinal) && line.Contains("\\"));
    }

    [Fact]
    public void Repeated_refusals_from_one_peer_are_logged_once()
    {
        using var h = new Harness();
        var victim = h.Join(" Ann ");
        var cheat = h.Join(" Bob ");
        var refusals = 0;
        cheat.Refused += (_, _) => refusals++;
        var target = cheat.CurrentRoom!.GetPlayer(victim.LocalPlayer!.Id)!;

        for (var i = 0; i < 50; i++)
        {
            cheat.SetPlayerProperties(target, new Dictionary<string, object?> { ["Kills"] = i });
        }
        h.WaitForMarker(cheat, victim);
        h.WaitUntil(() => refusals == 50, "every refusal is answered");

        lock (h.Log)
        {
            // Single fails on no line as well as on two, so the first refusal must be logged and
            // the other 49 must not.
            Assert.Single(h.Log, line => line.StartsWith("refused SetPlayerProperties from Bob", StringComparison.Ordinal));
        }
    }
}
