/*
 * Builds the commands that play a demo and the one that records a reference demo. Play and Timed
 * share Viewer and differ in name, description and the timed flag. Viewer reads the demo file,
 * wraps it in a DemoSession, then either steps it without a window through PlayHeadless or passes
 * it to DemoViewer. Record only collects options and leaves the work to ReferenceDemo.
 */
using System.CommandLine;
using Haldric.App.Demo;
using Haldric.Game.Demo;

namespace Haldric.App.Commands;

/// <summary>`haldric demo FILE`, `haldric timedemo FILE` and `haldric record-demo FILE`.</summary>
public static class DemoCommand
{
    /// <summary>Exit code of a demo that cannot be played.</summary>
    public const int RefusedExitCode = 1;

    public static Command Play() => Viewer("demo", "Play a recorded demo in the window at real speed (P pauses, F flies a free camera)", timed: false);

    public static Command Timed() => Viewer("timedemo", "Play a recorded demo as fast as possible and print its frame times", timed: true);

    /// <summary>
    /// Takes the Playback group from GlobalOptions, so GlobalOptions.Read finds those options here
    /// and leaves the ones not taken, such as --frames, at their defaults.
    /// </summary>
    private static Command Viewer(string name, string description, bool timed)
    {
        var file = new Argument<string>("FILE") { Description = "The demo file" };
        var quality = NumberOptions.OptionalWhole("--quality", "Quality level, 0 (\"Fastest\") to 5 (\"Fantastic\"); by default the one the first start chooses", 0, 5);
        var command = new Command(name, description).Taking(GlobalOptions.Playback);
        command.Arguments.Add(file);
        command.Options.Add(quality);
        command.SetAction(r =>
        {
            Haldric.Game.Demo.Demo demo;
            try
            {
                // Reading comes before any session or window exists, so a refused demo costs one
                // error line and an exit code, with nothing to shut down.
                demo = DemoFile.Read(r.GetValue(file)!);
            }
            catch (DemoRefused e)
            {
                Console.Error.WriteLine("This demo cannot be played: " + e.Message);
                return RefusedExitCode;
            }
            // A demo from another build is still played; the line only tells the user that the
            // builds differ.
            if (demo.Header.Build != DemoBuild.Current)
                Console.WriteLine($"The demo was recorded by build {demo.Header.Build}; this is {DemoBuild.Current}.");
            var options = GlobalOptions.Read(r);
            var session = new DemoSession(demo, r.GetValue(quality));
            if (options.Headless) return PlayHeadless(session);
            // ScreenshotAfter has a value even when no screenshot was asked for (60 by default),
            // so it is passed on only together with a path; otherwise the viewer gets null for
            // both.
            return new DemoViewer(session, timed).Run(Console.Out, options.ScreenshotPath, options.ScreenshotPath != null ? options.ScreenshotAfter : null);
        });
        return command;
    }

    /// <summary>The whole demo on a virtual clock with no window; says where the match stands at the end.</summary>
    private static int PlayHeadless(DemoSession session)
    {
        // The playback serves as the host's input device, so the game reads its input from the
        // demo and not from a keyboard or mouse.
        var host = new Haldric.Engine.Hosting.HeadlessHost(session.Context) { InputDevice = session.Playback.Input };
        host.Run(Haldric.Game.Frontend.GraphicsPreferences.ApplyAtStart);
        // The demo sets the pace: TryNext gives the length of the next frame and the host steps
        // once by exactly that much, until TryNext returns false. BetweenFrames runs before each
        // TryNext, including the last one that ends the loop.
        while (true)
        {
            session.BetweenFrames();
            if (!session.Playback.TryNext(out float dt)) break;
            host.Step(1, dt);
        }
        // The summary is taken from the session's context, so it is printed before the host shuts
        // down.
        Console.WriteLine($"played {session.Playback.FramesPlayed} frames headless; at the end: {DemoSummary.Of(session.Context)}");
        host.Shutdown();
        return 0;
    }

    /// <summary>
    /// Needs no window and none of the playback options. At least 2 players are required, and the
    /// seed defaults to a fixed 26, so runs with the same options start from the same seed.
    /// </summary>
    public static Command Record()
    {
        var file = new Argument<string>("FILE") { Description = "Where the demo is written" };
        var players = NumberOptions.Whole("--players", "Scripted players in the room", 10, 2, 10);
        var seconds = NumberOptions.Whole("--seconds", "Seconds recorded from the recorded player's spawn", 60, 1, 3600);
        var map = new Option<string>("--map") { Description = $"The map: {MapNames.Listed}", CustomParser = MapNames.Parse, DefaultValueFactory = _ => "Dust2" };
        var seed = NumberOptions.Whole("--seed", "Seed of the random numbers", 26UL, 0UL, ulong.MaxValue);
        var command = new Command("record-demo", "Record a bomb match of scripted players headless into a demo (the reference demo for timedemo)");
        command.Arguments.Add(file);
        command.Options.Add(players);
        command.Options.Add(seconds);
        command.Options.Add(map);
        command.Options.Add(seed);
        command.SetAction(r => ReferenceDemo.Record(r.GetValue(file)!, r.GetValue(map)!, r.GetValue(players), r.GetValue(seconds),
            r.GetValue(seed), Console.Out));
        return command;
    }
}
