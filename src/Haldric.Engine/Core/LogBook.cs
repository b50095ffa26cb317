namespace Haldric.Engine.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The log of one client: the most recent lines kept in memory (tests and the debug overlay read
/// them), each line also handed to the process-wide sinks (console, log file).
/// </summary>
public sealed class LogBook
{
    public const int Capacity = 4096;

    private readonly Queue<LogLine> lines = new();
    private readonly string prefix;

    public LogBook(string prefix = "") => this.prefix = prefix;

    public IReadOnlyCollection<LogLine> Lines => lines;

    public bool Contains(string text) => lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Write(LogLevel level, string text)
    {
        if (lines.Count == Capacity) lines.Dequeue();
        lines.Enqueue(new LogLine(level, text));
        LogSinks.Write(level, prefix.Length == 0 ? text : prefix + text);
    }
}

/// <summary>Where every client's log lines go besides memory; set up once by the executable.</summary>
public static class LogSinks
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = new();

    public static void Add(Action<LogLevel, string> sink) { lock (Gate) Sinks.Add(sink); }

    public static void Clear() { lock (Gate) Sinks.Clear(); }

    internal static void Write(LogLevel level, string text)
    {
        lock (Gate)
            foreach (var sink in Sinks) sink(level, text);
    }

    /// <summary>The line as the console and the log file show it: a warning or an error says so first.</summary>
    public static string Format(LogLevel level, string text) => level switch
    {
        LogLevel.Warning => "warning: " + text,
        LogLevel.Error => "error: " + text,
        _ => text,
    };
}
