/*
 * Checks that pressing F8 inside a room writes one .demo file to the recorder's key folder, and
 * that the same key writes nothing before the join. The client runs in a match harness with a
 * queued input device, so key presses arrive on stepped frames. The written file is read back and
 * compared with what the recorder held just before the press.
 */
using Haldric.Engine.Input;
using Haldric.Game.Demo;
using Haldric.Game.Tests.Match;

namespace Haldric.Game.Tests.Demo;

public sealed class DemoKeyTests
{
    [Fact]
    public void F8_in_a_room_writes_the_session_so_far_and_does_nothing_outside_one()
    {
        var folder = Directory.CreateTempSubdirectory("haldric-demo-key-").FullName;
        try
        {
            var input = new QueuedInput();
            var recorder = default(DemoRecorder);
            using var match = new MatchHarness();
            var a = match.AddClient("A", c =>
            {
                c.Host.InputDevice = input;
                c.Run(() => recorder = DemoRecorder.Install(c.Host.Context, new DemoHeader { Seed = 7 }, keyFolder: folder));
            });
            // Outside a room the key is only input.
            input.Tap(Key.F8);
            match.Step(2);
            a.Run(() => a.Room.JoinOrCreateRoom("Room", new Haldric.Rooms.Protocol.RoomOptions { MaxPlayers = 10 }));
            match.WaitUntil(() => a.Room.InRoom, "A joins");
            // Still empty after the join, so the earlier tap was neither acted on nor remembered
            // for later.
            Assert.Empty(Directory.GetFiles(folder));

            match.Step(5);
            // Counted before the press: a file that stopped short of the F8 frame could not exceed
            // this number.
            int framesBefore = recorder!.Demo.Frames.Count;
            input.Tap(Key.F8);
            match.WaitUntil(() => Directory.GetFiles(folder).Length > 0, "the key writes a demo");

            var file = Assert.Single(Directory.GetFiles(folder));
            Assert.EndsWith(".demo", file);
            var demo = DemoFile.Read(file);
            Assert.Equal(7ul, demo.Header.Seed);
            // From the session's first frame, through the one the key was pressed in.
            Assert.True(demo.Frames.Count > framesBefore);
            Assert.Contains(demo.Frames, f => f.Input.HeldKeys.Contains((ushort)Key.F8));
            Assert.NotEmpty(demo.Inbound.Entries);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
