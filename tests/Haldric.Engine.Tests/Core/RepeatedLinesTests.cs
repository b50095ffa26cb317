using Haldric.Engine.Core;

namespace Haldric.Engine.Tests.Core;

public class RepeatedLinesTests
{
    /// <summary>Feeds (second, level, text) lines through a 10 s window, flushes at the end, and returns what was written.</summary>
    private static List<string> Written(params (double At, LogLevel Level, string Text)[] lines)
    {
        var written = new List<string>();
        var now = TimeSpan.Zero;
        var repeated = new RepeatedLines((level, text) => written.Add($"{level} {text}"), TimeSpan.FromSeconds(10), () => now);
        foreach (var (at, level, text) in lines)
        {
            now = TimeSpan.FromSeconds(at);
            repeated.Write(level, text);
        }
        repeated.Flush();
        return written;
    }

    public static TheoryData<(double, LogLevel, string)[], string[]> Cases => new()
    {
        // Five bots restarting at a round's start: one line, then its count when the process ends.
        {
            [(0, LogLevel.Info, "Bot001 restarts; other humans: 0"), (0, LogLevel.Info, "Bot002 restarts; other humans: 0"), (1, LogLevel.Info, "Bot003 restarts; other humans: 0"),
             (2, LogLevel.Info, "Bot004 restarts; other humans: 0"), (3, LogLevel.Info, "Bot005 restarts; other humans: 0")],
            ["Info Bot001 restarts; other humans: 0", "Info Bot001 restarts; other humans: 0 (4 more like it in 3 s)"]
        },
        // The count is written by the first line after the 10 s window, before that line.
        {
            [(0, LogLevel.Info, "lost frame"), (4, LogLevel.Info, "lost frame"), (10, LogLevel.Info, "round 2")],
            ["Info lost frame", "Info lost frame (1 more like it in 10 s)", "Info round 2"]
        },
        // Just inside the window the line is still counted.
        {
            [(0, LogLevel.Info, "lost frame"), (9.9, LogLevel.Info, "lost frame")],
            ["Info lost frame", "Info lost frame (1 more like it in 10 s)"]
        },
        // After the window the same line starts a new run and is written again.
        {
            [(0, LogLevel.Info, "lost frame"), (10, LogLevel.Info, "lost frame")],
            ["Info lost frame", "Info lost frame"]
        },
        // A line seen once has no count line.
        { [(0, LogLevel.Info, "joined")], ["Info joined"] },
        // Other words, or the same words at another level, are other lines.
        {
            [(0, LogLevel.Info, "joined"), (1, LogLevel.Info, "left"), (2, LogLevel.Warning, "joined")],
            ["Info joined", "Info left", "Warning joined"]
        },
        // Only numbers are set aside: a letter differs.
        {
            [(0, LogLevel.Info, "team 1 won"), (1, LogLevel.Info, "team A won"), (2, LogLevel.Info, "team 22 won")],
            ["Info team 1 won", "Info team A won", "Info team 1 won (1 more like it in 2 s)"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AlikeLinesAreWrittenOnceThenCounted((double, LogLevel, string)[] lines, string[] expected) =>
        Assert.Equal(expected, Written(lines));
}
