using System.Diagnostics;

namespace Haldric.App.Tests.Commands;

public sealed class ProcessLogTests : IDisposable
{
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
    public void TwoProcessesRunningAtOnceKeepTwoLogsAndPrintTheirPaths()
    {
        using var first = Start();
        using var second = Start();
        var errors = new[] { first.StandardError.ReadToEndAsync(), second.StandardError.ReadToEndAsync() };
        _ = first.StandardOutput.ReadToEndAsync();
        _ = second.StandardOutput.ReadToEndAsync();
        first.WaitForExit();
        second.WaitForExit();
        Assert.Equal(0, first.ExitCode);
        Assert.Equal(0, second.ExitCode);

        var logs = Directory.GetFiles(Path.Combine(home, "data", "Haldric", "logs"));
        Assert.Equal(2, logs.Length);
        var printed = errors.Select(e => e.Result.Split('\n')[0].Trim()).ToList();
        foreach (var log in logs)
        {
            Assert.Contains($"log file: {log}", printed);
            Assert.EndsWith($"log file: {log}", File.ReadLines(log).First());
        }
    }

    [Fact]
    public void A_process_that_cannot_write_its_log_file_says_so_and_plays_on()
    {
        // The data folder is a file, so no log folder can be made under it.
        var blocked = Path.Combine(home, "blocked");
        File.WriteAllText(blocked, "");
        using var process = Start(blocked);
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        Assert.StartsWith("warning: no log file (", error.Result.Split('\n')[0]);
    }
}
