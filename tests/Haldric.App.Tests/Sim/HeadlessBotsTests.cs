using Haldric.App.Sim;
using Haldric.Game.Net;
using Haldric.Rooms.Server;

namespace Haldric.App.Tests.Sim;

/// <summary>The scripted players as real clients of a server that runs the game's rules: they enter,
/// take their teams and play, and the server refuses nothing of theirs.</summary>
public class HeadlessBotsTests
{
    [Fact]
    public void Four_scripted_players_play_in_real_time_without_one_refusal()
    {
        var log = new List<string>();
        using var server = new EmbeddedServer(GameRoomRules.Create(), line => { lock (log) log.Add(line); });
        var output = new StringWriter();

        int code = HeadlessBots.Run(EmbeddedServer.Host, server.Port, players: 4, "Dust2", "NORMAL", seconds: 8, seed: 1, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(0, code);
        Assert.StartsWith("bots: 4 scripted players into room \"bots\" (Dust2, NORMAL)", lines[0]);
        Assert.StartsWith("bots: ", lines[^1]);
        lock (log)
        {
            Assert.Contains(log, line => line.Contains("room opened: bots"));
            Assert.DoesNotContain(log, line => line.Contains("refused"));
        }
    }
}
