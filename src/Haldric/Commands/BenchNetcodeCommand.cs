using System.CommandLine;
using Haldric.App.Bench;

namespace Haldric.App.Commands;

/// <summary>`haldric bench netcode`: a match of headless players through a relay: clean, lossy and blacked out.</summary>
public static class BenchNetcodeCommand
{
    public static Command Create()
    {
        var players = NumberOptions.Whole("--players", "Headless players in the room, every one through the relay", 10, 2, 10);
        var seconds = NumberOptions.Whole("--seconds", "Measured seconds per condition", 10, 2, 600);
        var blackout = NumberOptions.Whole("--blackout", "Seconds the link is blacked out", 10, 1, 50);
        var command = new Command("netcode", "Gaps between states, starved copies, ping and the return after a blackout, through a bad link");
        command.Options.Add(players);
        command.Options.Add(seconds);
        command.Options.Add(blackout);
        command.SetAction(r => NetcodeBench.Run(r.GetValue(players), r.GetValue(seconds), r.GetValue(blackout), Console.Out));
        return command;
    }
}
