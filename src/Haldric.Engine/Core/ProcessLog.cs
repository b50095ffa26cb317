using System.Diagnostics;
using System.Globalization;

namespace Haldric.Engine.Core;

/// <summary>
/// The log of one process: its own file (dated, with the process id, so two games running at once
/// keep two logs), the console beside it, and alike lines collapsed into one with a count. The
/// newest few files are kept; the path is the first line written.
/// </summary>
public sealed class ProcessLog : IDisposable
{
    /// <summary>How many log files the folder keeps, this process's included.</summary>
    public const int Kept = 5;

    /// <summary>Alike lines within this long are written once, then counted.</summary>
    public static readonly TimeSpan RepeatWindow = TimeSpan.FromSeconds(10);

    private const string Prefix = "haldric-";

    private readonly StreamWriter? writer;
    private readonly RepeatedLines repeated;

    /// <summary>The log file; null when it could not be created, and the log goes to standard error only.</summary>
    public string? Path { get; }

    private ProcessLog(string? path, StreamWriter? writer)
    {
        Path = path;
        this.writer = writer;
        var clock = Stopwatch.StartNew();
        repeated = new RepeatedLines(WriteLine, RepeatWindow, () => clock.Elapsed);
    }

    /// <summary>Opens this process's log in the folder, removes the oldest beyond <see cref="Kept"/>, routes every log line to it and to standard error.</summary>
    public static ProcessLog Start(string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName(DateTime.Now, Environment.ProcessId));
        string? problem = null;
        StreamWriter? writer = null;
        try
        {
            Directory.CreateDirectory(folder);
            writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            Prune(folder, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        var log = new ProcessLog(writer != null ? path : null, writer);
        LogSinks.Add(log.repeated.Write);
        if (problem == null) LogSinks.Write(LogLevel.Info, "log file: " + path);
        else LogSinks.Write(LogLevel.Warning, $"no log file ({problem}); the log goes to standard error only");
        return log;
    }

    /// <summary>"haldric-20270103-152510-4242.log": sorts by start time; the process id tells apart two started in one second.</summary>
    public static string FileName(DateTime start, int processId) =>
        string.Create(CultureInfo.InvariantCulture, $"{Prefix}{start:yyyyMMdd-HHmmss}-{processId}.log");

    /// <summary>Deletes all but the newest logs of the folder; this process's own is never deleted.</summary>
    public static void Prune(string folder, string own)
    {
        var older = Directory.GetFiles(folder, Prefix + "*.log")
            .Where(f => f != own)
            .OrderByDescending(f => System.IO.Path.GetFileName(f), StringComparer.Ordinal)
            .Skip(Kept - 1);
        foreach (var file in older)
        {
            try
            {
                File.Delete(file);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    public void Dispose()
    {
        repeated.Flush();
        writer?.Dispose();
    }

    private void WriteLine(LogLevel level, string text)
    {
        var line = LogSinks.Format(level, text);
        Console.Error.WriteLine(line);
        writer?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
    }
}
