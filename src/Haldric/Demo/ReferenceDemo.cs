using System.Diagnostics;
using Haldric.App.Sim;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Demo;
using Haldric.Game.Net;
using Haldric.Game.Setup;
using Haldric.Game.Vocabulary;

namespace Haldric.App.Demo;

/// <summary>
/// Records a busy bomb match for measuring: several headless clients in one quick-match room on the
/// first one's embedded server, each played by the scripted player (teams alternating; the bots leave
/// once a second person is in), stepped at 60 frames a second in real time. The first client is
/// recorded from its first frame.
/// </summary>
public static class ReferenceDemo
{
    public const float FrameTime = 1f / 60f;

    public static int Record(string path, string map, int players, float seconds, ulong seed, TextWriter output)
    {
        var hosts = new List<HeadlessHost>();
        try
        {
            var recorded = Client(seed, "[P0] ");
            hosts.Add(recorded);
            var recorder = recorded.Run(() =>
            {
                GameSetup.Install(recorded.Context);
                var rec = DemoRecorder.Install(recorded.Context, new DemoHeader { Seed = seed, Driver = DemoDriver.Script, StartMap = map });
                DemoSession.Start(recorded.Context, map);
                return rec;
            });
            // The first client's lobby installs its embedded server as its menu opens; the others join it.
            while (recorded.Run(() => RoomNetwork.Current) == null) recorded.Step(1, FrameTime);
            int port = recorded.Run(() => RoomNetwork.Current!.Port);
            for (int i = 1; i < players; i++)
            {
                var host = Client(seed + (ulong)i, $"[P{i}] ");
                host.Run(() =>
                {
                    GameSetup.Install(host.Context);
                    RoomNetwork.Install(host.Context, Haldric.Rooms.Server.EmbeddedServer.Host, port);
                    DemoSession.Start(host.Context, map);
                });
                hosts.Add(host);
            }
            var clock = Stopwatch.StartNew();
            double matchStart = -1;
            int frame = 0;
            while (true)
            {
                for (int i = 0; i < hosts.Count; i++)
                {
                    var host = hosts[i];
                    host.Step(1, FrameTime);
                    bool playing = host.Run(() => ScriptedTakeover.Step(i % 2 == 0 ? Teams.A : Teams.B));
                    if (i == 0 && playing && matchStart < 0) matchStart = frame * FrameTime;
                }
                frame++;
                if (matchStart >= 0 && frame * FrameTime - matchStart >= seconds) break;
                if (frame * FrameTime > seconds + 120) throw new TimeoutException("the recorded client never got into the match");
                // Real time: the server's clock and rate limits see the pace of a real match.
                double ahead = frame * FrameTime - clock.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
            int inRoom = recorded.Run(() => RoomNetwork.Current!.Client.PlayerList.Count);
            recorded.Run(() => recorder.Save(path));
            output.WriteLine($"recorded {path}: {recorder.Demo.Frames.Count} frames, {recorder.Demo.Inbound.Entries.Count} messages, {inRoom} players in the room at the end, {new FileInfo(path).Length} bytes");
            output.WriteLine("  at the end: " + DemoSummary.Of(recorded.Context));
            return 0;
        }
        finally
        {
            foreach (var h in Enumerable.Reverse(hosts)) h.Shutdown();
        }
    }

    private static HeadlessHost Client(ulong seed, string prefix) => new(new ClientContextOptions { Seed = seed, LogPrefix = prefix });
}
