using Haldric.Engine.Core;

namespace Haldric.Game.Tests.Match;

/// <summary>
/// Markers for checks that something never happened. A client writes a fresh number into its own
/// player table; the server handles a client's messages in order and relays everything on one ordered
/// channel, so once an observer sees the number, whatever the writer sent before it (and whatever the
/// server sent that observer before relaying it) has arrived and been handled.
/// </summary>
public static class Markers
{
    public const string Key = "TestMarker";

    private static int last;

    /// <summary>Writes a marker from <paramref name="from"/> and waits until every observer, and the writer, has it.</summary>
    public static void WaitForMarker(this MatchHarness harness, MatchClient from, params MatchClient[] observers)
    {
        int marker = Interlocked.Increment(ref last);
        from.SetPlayer(Key, marker);
        int id = from.Run(() => from.Room.LocalPlayer!.Id);
        foreach (var observer in observers.Append(from))
        {
            harness.WaitUntil(() => observer.Run(() => Equals(observer.Room.CurrentRoom?.GetPlayer(id)?.Properties.GetValueOrDefault(Key), marker)),
                $"{observer.Nick.Trim()} receives marker {marker} from {from.Nick.Trim()}");
        }
    }

    /// <summary>
    /// Waits until what <paramref name="sender"/> has sent has been handled by the master client and
    /// the master's answers (table writes, calls) have reached <paramref name="observers"/>.
    /// </summary>
    public static void WaitForMasterAnswer(this MatchHarness harness, MatchClient sender, MatchClient master, params MatchClient[] observers)
    {
        harness.WaitForMarker(sender, master);
        harness.WaitForMarker(master, observers);
    }

    /// <summary>Fails naming the first error a client logged: a failed remote call, a faulting component.</summary>
    public static void AssertNoErrors(this MatchHarness harness)
    {
        foreach (var client in harness.Clients)
        {
            var error = client.Run(() => client.Host.Context.Log.Lines.FirstOrDefault(l => l.Level == LogLevel.Error));
            Assert.True(error.Text == null, $"{client.Nick.Trim()} logged an error: {error.Text}");
        }
    }
}
