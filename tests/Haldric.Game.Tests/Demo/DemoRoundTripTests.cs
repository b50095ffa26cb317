/*
 * Records a client in a live two-player match, then plays the demo back on a host without a server
 * and demands identical text for each frame. Joiner enters the room on connect in both runs, and
 * Observer writes one line per frame about the clock, room, server time and held keys. Both runs
 * must install the recorder or playback first, then the observer and the joiner, and run the same
 * number of frames before connecting. The final comparison is by position, so a shift of one frame
 * fails it.
 */
using System.Globalization;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Input;
using Haldric.Game.Demo;
using Haldric.Game.Net;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Demo;

public sealed class DemoRoundTripTests
{
    /// <summary>Joins the test room as soon as the link is up, in the recording and in its playback alike.</summary>
    private sealed class Joiner : RoomBehaviour
    {
        public override void OnConnected() => RoomNetwork.Current!.Client.JoinOrCreateRoom("Room", new RoomOptions { MaxPlayers = 10 });
    }

    /// <summary>What the client shows at the end of each frame: its clock, the room as it knows it, the server time it read, its keys.</summary>
    private sealed class Observer(ClientContext context) : EngineSystem
    {
        public readonly List<string> Frames = new();

        public override void EndFrame()
        {
            var net = context.GetSystem<RoomNetwork>()!;
            var room = net.Client.CurrentRoom;
            // Properties are sorted by key so that dictionary order cannot make two equal rooms
            // print differently. Players below keep their list order, which is therefore compared
            // too.
            var props = room == null ? "" : string.Join(",", room.Properties.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"));
            var players = room == null ? "" : string.Join(",", room.Players.Select(p => p.Id + ":" + string.Join(";", p.Properties.OrderBy(q => q.Key).Select(q => $"{q.Key}={q.Value}"))));
            var keys = string.Join("", Enumerable.Range(0, InputState.KeyCount).Where(k => context.Input.IsHeld((Key)k)));
            Frames.Add(string.Create(CultureInfo.InvariantCulture,
                $"{context.Clock.FrameCount} t={context.Clock.Now:0.000000} connected={net.Client.IsConnected} in={net.Client.InRoom} props[{props}] players[{players}] server={net.ServerTime:0.000} keys={keys}"));
        }
    }

    /// <summary>Frames the client runs before it connects, as the game's lobby does: a playback must raise nothing of the log before its own connect.</summary>
    private const int FramesBeforeConnect = 20;

    [Fact]
    public void A_played_back_demo_shows_the_same_room_at_the_same_frames()
    {
        var observer = default(Observer);
        var recorder = default(DemoRecorder);
        var input = new QueuedInput();
        Haldric.Game.Demo.Demo recorded;
        List<string> seen;
        using (var match = new MatchHarness())
        {
            var a = match.AddClient("A", c =>
            {
                c.Host.InputDevice = input;
                c.Run(() =>
                {
                    recorder = DemoRecorder.Install(c.Host.Context, new DemoHeader { Seed = 1 });
                    observer = c.Host.Context.AddSystem(new Observer(c.Host.Context));
                    new SceneObject("Joiner").AddComponent<Joiner>();
                });
                c.Host.Step(FramesBeforeConnect);
            });
            match.WaitUntil(() => a.Room.InRoom, "A joins");
            var b = match.JoinRoom("B");
            match.WaitUntil(() => a.Room.PlayerList.Count == 2, "A sees B");
            // Kills goes 2, 4, 6, 8, 10, with seven frames after each change. W goes down in round
            // 2 and up in round 4, so the demo holds frames with and without the key.
            for (int i = 1; i <= 5; i++)
            {
                a.SetPlayerOf(b, "Kills", i * 2);
                if (i == 2) input.Press(Key.W);
                if (i == 4) input.Release(Key.W);
                match.Step(7);
            }
            match.WaitUntil(() => a.PlayerOf(b).Properties.GetInt("Kills") == 10, "A sees B's last changes");
            match.Step(3);
            // Copied at the same point where the recorder is finished, with no step in between, so
            // both cover the same frames.
            seen = observer!.Frames.ToList();
            var file = new MemoryStream();
            DemoFile.Write(file, recorder!.Finish());
            // Back to the start, as writing left the stream at its end and the read would find
            // nothing.
            file.Position = 0;
            recorded = DemoFile.Read(file);
        }

        // The playback: no server at all now; the same seed, the same start, the recorded frame times.
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        var replay = host.Run(() =>
        {
            var playback = DemoPlayback.Install(host.Context, recorded);
            var watch = host.Context.AddSystem(new Observer(host.Context));
            new SceneObject("Joiner").AddComponent<Joiner>();
            return (playback, watch);
        });
        host.InputDevice = replay.playback.Input;
        // The count is tested before TryNext on purpose: the other way round, the check that ends
        // the loop would already have taken a recorded frame, and its time would be lost.
        for (int i = 0; i < FramesBeforeConnect && replay.playback.TryNext(out float dt); i++) host.Step(1, dt);
        host.Run(() => replay.playback.Network.ConnectUsingSettings(GameVersion.Name));
        while (replay.playback.TryNext(out float dt)) host.Step(1, dt);

        // Equal counts keep the index loop below in range. The three Contains checks prove that
        // the recording really saw the property change, the connection and W held alone, so two
        // empty runs cannot pass.
        Assert.Equal(seen.Count, replay.watch.Frames.Count);
        Assert.Contains(seen, f => f.Contains("Kills=10"));
        Assert.Contains(seen, f => f.Contains("connected=True"));
        Assert.Contains(seen, f => f.EndsWith("keys=" + (int)Key.W));
        for (int i = 0; i < seen.Count; i++) Assert.Equal(seen[i], replay.watch.Frames[i]);
    }
}
