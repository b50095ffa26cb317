/*
 * Checks how process log files are named and pruned, using real files in a temporary folder that
 * each test case gets for itself, since xUnit builds a new instance per case and disposes it
 * afterwards.
 */
using Haldric.Engine.Core;

namespace Haldric.Engine.Tests.Core;

public sealed class ProcessLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("haldric-logs-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheFileNameIsDatedWithTheProcessId() =>
        Assert.Equal("haldric-20270103-090705-4242.log", ProcessLog.FileName(new DateTime(2027, 1, 3, 9, 7, 5), 4242));

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 5)]
    [InlineData(9, 5)]
    public void TheNewestFiveAreKeptWithTheOwnOne(int files, int kept)
    {
        // Names one minute apart sort as text in order of age, so names[0] is the oldest.
        var names = Enumerable.Range(0, files).Select(i => ProcessLog.FileName(new DateTime(2027, 1, 3, 9, 0, 0).AddMinutes(i), 100 + i)).ToList();
        foreach (var name in names) File.WriteAllText(Path.Combine(folder, name), "");
        // The process's own file is the oldest by name here (a clock set back): it stays all the same.
        var own = Path.Combine(folder, names[0]);
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "");

        ProcessLog.Prune(folder, own);

        var left = Directory.GetFiles(folder, "haldric-*.log").Select(Path.GetFileName).Order().ToList();
        Assert.Equal(kept, left.Count);
        Assert.Contains(names[0], left);
        // With 9 files and 5 kept, Skip(5) leaves the four newest, and the own file makes five.
        Assert.Equal(names.Skip(files - (kept - 1)).Prepend(names[0]).Distinct().Order(), left);
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
    }
}
