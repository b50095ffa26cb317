/*
 * Starts the built haldric program as real child processes and checks how it sets up its log file.
 * Start points the XDG data and config folders into home, a temporary folder that Dispose deletes,
 * so that the runs stay apart from the user's own folders.
 */
using System.Diagnostics;

namespace Haldric.App.Tests.Commands;

public sealed class ProcessLogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so each test has its own home and the log count
    /// starts at zero.
    /// </summary>
    private readonly string home = Directory.CreateTempSubdirectory("haldric-home-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    private Process Start(string? dataHome = null)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "haldric"), ["view-gui", "--headless", "--frames", "20"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["XDG_DATA_HOME"] = dataHome ?? Path.Combine(home, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        return Process.Start(start)!;
    }

    [Fact]
    public async Task TwoProcessesRunningAtOnceKeepTwoLogsAndPrintTheirPaths()
    {
        using var first = Start();
        using var second = Start();
        // Standard output is redirected, so it must be drained; a child that filled the pipe would
        // block and never exit.
        _ = first.StandardOutput.ReadToEndAsync();
        _ = second.StandardOutput.ReadToEndAsync();
        var errors = await Task.WhenAll(first.StandardError.ReadToEndAsync(), second.StandardError.ReadToEndAsync());
        await first.WaitForExitAsync();
        await second.WaitForExitAsync();
        Assert.Equal(0, first.ExitCode);
        Assert.Equal(0, second.ExitCode);

        var logs = Directory.GetFiles(Path.Combine(home, "data", "Haldric", "logs"));
        Assert.Equal(2, logs.Length);
        var printed = errors.Select(e => e.Split('\n')[0].Trim()).ToList();
        foreach (var log in logs)
        {
            // Matching each file to a printed path and to its own first line shows that the two
            // processes did not settle on the same log.
            Assert.Contains($"log file: {log}", printed);
            Assert.EndsWith($"log file: {log}", File.ReadLines(log).First());
        }
    }

    [Fact]
    public async Task A_process_that_cannot_write_its_log_file_says_so_and_plays_on()
    {
        // The data folder is a file, so no log folder can be made under it.
        var blocked = Path.Combine(home, "blocked");
        File.WriteAllText(blocked, "");
        using var process = Start(blocked);
        _ = process.StandardOutput.ReadToEndAsync();
        var error = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.Equal(0, process.ExitCode);
        Assert.StartsWith("warning: no log file (", error.Split('\n')[0]);
    }
}
