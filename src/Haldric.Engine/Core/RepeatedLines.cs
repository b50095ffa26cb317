namespace Haldric.Engine.Core;

/// <summary>
/// Writes the first of a run of alike log lines and counts the rest: a line alike an earlier one
/// (the same text, numbers aside, at the same level) within the window is not written; when the
/// window has passed, one line says how many more there were. Thread-safe.
/// </summary>
public sealed class RepeatedLines(Action<LogLevel, string> write, TimeSpan window, Func<TimeSpan> clock)
{
    private readonly object gate = new();
    private readonly Dictionary<(LogLevel, string), Run> runs = [];

    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            var now = clock();
            EndRuns(now, all: false);
            var key = (level, Shape(text));
            if (runs.TryGetValue(key, out var run))
            {
                run.Repeats++;
                return;
            }
            runs[key] = new Run(now, text);
            write(level, text);
        }
    }

    /// <summary>Writes the count of every run still open; at the end of the process.</summary>
    public void Flush()
    {
        lock (gate) EndRuns(clock(), all: true);
    }

    /// <summary>The line with every run of digits as one '#': "Bot004 restarts" is alike "Bot012 restarts".</summary>
    public static string Shape(string text)
    {
        var shape = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i])) shape.Append(text[i]);
            else if (i == 0 || !char.IsAsciiDigit(text[i - 1])) shape.Append('#');
        }
        return shape.ToString();
    }

    private void EndRuns(TimeSpan now, bool all)
    {
        List<(LogLevel, string)>? ended = null;
        foreach (var (key, run) in runs)
        {
            if (!all && now - run.Start < window) continue;
            (ended ??= []).Add(key);
            if (run.Repeats > 0) write(key.Item1, $"{run.First} ({run.Repeats} more like it in {Seconds(now - run.Start)} s)");
        }
        ended?.ForEach(key => runs.Remove(key));
    }

    private static string Seconds(TimeSpan span) => Math.Max(1, (int)Math.Round(span.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private sealed class Run(TimeSpan start, string first)
    {
        public TimeSpan Start { get; } = start;

        public string First { get; } = first;

        public int Repeats { get; set; }
    }
}
