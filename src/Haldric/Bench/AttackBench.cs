using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;
using Haldric.Rooms.Load;
using Haldric.Rooms.Protocol;

namespace Haldric.App.Bench;

/// <summary>`haldric bench rooms --attacks`: two memory attacks on a `haldric server` process with its
/// default quotas, while two honest rooms stream beside them. The replay attack pipelines join and
/// leave pairs into a room whose log for late joiners is full, from peers that never acknowledge;
/// the fragment attack sends 16 MB messages from ten connections. Prints the server's memory before,
/// at its peak during and after each attack, and the honest p99 before and during.</summary>
public static class AttackBench
{
    private const int Attackers = 10;

    public static int Run(TextWriter output)
    {
        using var server = new ServerProcess(maxRooms: 20, maxPlayers: 32, liftQuotas: false);
        using var load = new RoomLoad(server.Port, rooms: 2, players: 2, rate: 20, threads: 1, roomPrefix: "honest", expectedSeconds: 120);
        using var host = new RoomClient { NickName = " host " };
        host.Connect("127.0.0.1", server.Port, GameVersion.Name);
        if (!ClientPump.Until([host], () => host.IsConnected) || !Ready(load))
        {
            output.WriteLine("  setup failed");
            return 1;
        }
        host.JoinOrCreateRoom("full-log", new RoomOptions { MaxPlayers = 32 });
        ClientPump.Until([host], () => host.InRoom);
        output.WriteLine("attack bench: filling a room's log for late joiners (about 10 s at the sender's byte quota)");
        var text = new string('x', 1000);
        for (var i = 0; i < 2600; i++)
        {
            host.Call(100, MatchCalls.SendChatRemote, CallTarget.AllBuffered, host.NickName, text, 1, false);
            if (i % 50 == 49)
            {
                ClientPump.For([host], TimeSpan.FromMilliseconds(200)); // within the 256 KB/s byte quota
            }
        }
        ClientPump.For([host], TimeSpan.FromSeconds(2));
        load.Streaming = true;
        Thread.Sleep(2000);

        var before = FuzzBench.Window(load, () => ClientPump.For([host], TimeSpan.FromSeconds(3)));
        output.WriteLine($"  honest p99 before      {before.Ms(0.99):0.00} ms");
        for (var round = 1; round <= 2; round++)
        {
            RunRound(round, server, load, host, output);
        }
        output.WriteLine($"  honest clients lost    {load.Disconnected}");
        output.WriteLine($"  server crashed         {(server.HasExited ? "yes" : "no")}");
        return server.HasExited ? 1 : 0;
    }

    /// <summary>Both attacks once; a second round shows whether memory keeps growing or settles.</summary>
    private static void RunRound(int round, ServerProcess server, RoomLoad load, RoomClient host, TextWriter output)
    {
        Attack($"replay {round}", server, load, host, output, () =>
        {
            // Forty pipelined join and leave pairs, four from each of ten connections that never acknowledge.
            var peers = Enumerable.Range(0, Attackers).Select(i => new RawPeer(server.Port, GameVersion.Name, $" replay{i} ")).ToList();
            ClientPump.Until([host], () => { peers.ForEach(p => p.Pump()); return peers.All(p => p.Connected); });
            foreach (var peer in peers)
            {
                for (var j = 0; j < 4; j++)
                {
                    peer.Send(RawPeer.Join("full-log"));
                    peer.Send(RawPeer.Leave());
                }
                peer.Pump();
            }
            ClientPump.For([host], TimeSpan.FromSeconds(3));
            peers.ForEach(p => p.Dispose());
        });
        Attack($"fragment {round}", server, load, host, output, () =>
        {
            var peers = Enumerable.Range(0, Attackers).Select(i => new RawPeer(server.Port, GameVersion.Name, $" huge{i} ")).ToList();
            ClientPump.Until([host], () => { peers.ForEach(p => p.Pump()); return peers.All(p => p.Connected); });
            var huge = new byte[16 * 1024 * 1024];
            huge[0] = (byte)ClientMessage.SetNickname;
            peers.ForEach(p => p.Send(huge));
            ClientPump.Until([host], () => { peers.ForEach(p => p.Pump()); return false; }, TimeSpan.FromSeconds(5));
            peers.ForEach(p => p.Dispose());
        });
    }

    private static void Attack(string name, ServerProcess server, RoomLoad load, RoomClient host, TextWriter output, Action attack)
    {
        var statusLines = server.CountLines(StatusLine);
        var start = server.Memory;
        var peak = start;
        using var sampling = new CancellationTokenSource();
        var sampler = Task.Run(async () =>
        {
            while (!sampling.IsCancellationRequested)
            {
                peak = Math.Max(peak, server.Memory);
                await Task.Delay(50);
            }
        });
        var during = FuzzBench.Window(load, attack);
        sampling.Cancel();
        sampler.Wait();
        ClientPump.For([host], TimeSpan.FromSeconds(8)); // the attackers' connections time out
        var after = server.Memory;
        // The server's status lines (every 10 s) carry its loop's longest round: the stall everyone saw.
        ClientPump.Until([host], () => server.CountLines(StatusLine) > statusLines, TimeSpan.FromSeconds(12));
        var stall = server.Lines(StatusLine).Skip(statusLines).Select(LongestRound).DefaultIfEmpty(double.NaN).Max();
        output.WriteLine($"  {name} attack{new string(' ', 11 - name.Length)}   memory {Mb(start)} before, {Mb(peak)} at the peak, {Mb(after)} after ({(after - start) * 100.0 / start:+0.0;-0.0}%); honest p99 during {during.Ms(0.99):0.00} ms; server loop's longest round {stall:0.0} ms");
    }

    private const string StatusLine = "longest loop round";

    private static double LongestRound(string statusLine)
    {
        var words = statusLine[(statusLine.IndexOf(StatusLine, StringComparison.Ordinal) + StatusLine.Length)..].Trim().Split(' ');
        return double.Parse(words[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string Mb(long bytes) => $"{bytes / 1048576.0:0} MB";

    private static bool Ready(RoomLoad load)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!load.AllReady && DateTime.UtcNow < until)
        {
            Thread.Sleep(20);
        }
        return load.AllReady;
    }
}
