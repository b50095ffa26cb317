/*
 * Checks the command line by running it inside the test process or by only parsing it. Run calls
 * Program.Run with string writers and returns the exit code and both texts, which the error, help,
 * version and busy-port tests read. The option-value tests stop at Program.BuildRoot().Parse and
 * look at the values through GlobalOptions.Read or GetValue, so no command starts. The help tests
 * combine two helpers: Commands walks the command tree, and HelpOptions turns a command's printed
 * help back into a list of option names. No state is shared between tests.
 */
using System.Net;
using System.Net.Sockets;
using Haldric.App.Commands;
using Haldric.Game.Vocabulary;

namespace Haldric.App.Tests.Commands;

public class CommandLineTests
{
    /// <summary>Runs a command line in-process; what it wrote to standard output and standard error.</summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Blank lines are dropped and the ends trimmed, which also takes off the \r of a Windows line
    /// ending, so Assert.Single on the result means exactly one line with text in it.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// The expected text is matched as a prefix, so a row may give the whole message or just its
    /// start. "server --port -5" also shows that a value beginning with a dash must be taken as the
    /// option's value and reported by its range, not as an unknown option.
    /// </summary>
    [Theory]
    [InlineData("server --port 99999", "--port wants a whole number from 0 to 65535, not \"99999\".")]
    [InlineData("server --port -5", "--port wants a whole number from 0 to 65535, not \"-5\".")]
    [InlineData("server --bind here", "--bind wants an IP address")]
    [InlineData("server --directory http://127.0.0.1:6379", "--directory wants redis://HOST:PORT")]
    [InlineData("server --directory redis://:secret@127.0.0.1:6379", "--directory wants redis://HOST:PORT (the password goes in $HALDRIC_DIRECTORY_PASSWORD)")]
    [InlineData("server --directory redis://127.0.0.1:6379 --public-address nowhere", "--public-address wants HOST:PORT")]
    [InlineData("server --directory redis://127.0.0.1:6379", "--directory needs --public-address")]
    [InlineData("relay --to 127.0.0.1:5055 --bind ::1", "--bind wants an IPv4 address of this machine")]
    [InlineData("relay --to 127.0.0.1", "--to wants HOST:PORT such as 127.0.0.1:5055, not \"127.0.0.1\".")]
    [InlineData("relay --to 127.0.0.1:5055 --loss 101", "--loss wants a number from 0 to 100, not \"101\".")]
    [InlineData("relay --to 127.0.0.1:5055 --blackout-at 5", "--blackout-at and --blackout-for go together")]
    [InlineData("relay --to 127.0.0.1:5055 --seconds 0", "--seconds wants a number from 1 to 86400")]
    [InlineData("--server garbage", "--server wants HOST:PORT")]
    [InlineData("--server 127.0.0.1:99999", "--server wants HOST:PORT with a port from 1 to 65535")]
    [InlineData("--server 127.0.0.1:", "--server wants HOST:PORT")]
    [InlineData("--windowed 10x10x", "--windowed wants WIDTHxHEIGHT of at least 320x200")]
    [InlineData("--windowed 300x900", "--windowed wants WIDTHxHEIGHT")]
    [InlineData("--seed abc", "--seed wants a whole number")]
    [InlineData("--seed -1", "--seed wants a whole number")]
    [InlineData("--frames 0", "--frames wants a whole number of at least 1, not \"0\".")]
    [InlineData("--max-fps 0", "--max-fps wants a whole number from 1 to 1000")]
    [InlineData("view-options --language 7", "--language wants one of 0 English, 1 Türkçe, 2 Deutsch")]
    [InlineData("view-options --language -1", "--language wants one of 0 English")]
    [InlineData("view-assets --page 9", "--page wants one of 1 Scene, 2 Textures, 3 Icons, 4 Meshes, 5 Sounds; not \"9\".")]
    [InlineData("view-assets --page 0", "--page wants one of 1 Scene")]
    [InlineData("--map mirage", "No map \"mirage\"; the maps are Dust2, PoolDay, SnowPool.")]
    [InlineData("view-map nowhere", "No map \"nowhere\"")]
    [InlineData("bench render --map x", "No map \"x\"")]
    [InlineData("view-map Dust2 --shot sideways", "--shot wants one of Welcome, Preview, Overview, Pictures; not \"sideways\".")]
    [InlineData("bench rooms --players 300", "--players wants a whole number from 2 to 255")]
    [InlineData("bots", "bots starts no server of its own: give the room server to play on with --server HOST:PORT")]
    [InlineData("bots --server 127.0.0.1:5055 --players 0", "--players wants a whole number from 1 to 10")]
    [InlineData("view-hud --state Flying", "--state wants one of Live, Planting, Planted, Hit, Scope, Dead, Pause, Controls, Chooser, Defused, Exploded, EliminatedA, EliminatedB, TimeOut, Draw; not \"Flying\".")]
    [InlineData("view-hud --state 2", "--state wants one of Live, Planting")]
    [InlineData("view-weapons --target Glass", "--target wants one of Wall, Metal, Soldier; not \"Glass\".")]
    [InlineData("view-bomb --show Smoke", "--show wants one of Blink, Explosion, Flash; not \"Smoke\".")]
    [InlineData("sim --mode CTF", "--mode wants one of NORMAL, TDM, FFA; not \"CTF\".")]
    [InlineData("nothing", "No command \"nothing\"; the commands are play, bench, sim, bots, server,")]
    [InlineData("bench nothing", "No benchmark \"nothing\"; the benchmarks are engine, rooms, gui, maps, render, physics, match, netcode, weapons; haldric bench --help describes them.")]
    [InlineData("bench", "haldric bench wants a benchmark: engine, rooms,")]
    [InlineData("server --windowed 800x600", "haldric server takes no option \"--windowed\"; haldric server --help lists the ones it takes.")]
    [InlineData("bench engine --headless", "haldric bench engine takes no option \"--headless\"")]
    [InlineData("view-hud extra", "haldric view-hud takes no argument \"extra\"; haldric view-hud --help shows what it takes.")]
    public void MistakesPrintOneLineAndExitWithTheUsageCode(string commandLine, string expected)
    {
        // The split is on single spaces with no quoting, so an argument in a row cannot contain a
        // space, and a doubled space would pass an empty argument.
        var (code, output, error) = Run(commandLine.Split(' '));
        Assert.Equal(Program.UsageError, code);
        var line = Assert.Single(Lines(error));
        Assert.StartsWith(expected, line);
        // Guards against a .NET type or exception name leaking into the message.
        Assert.DoesNotContain("System.", line);
        Assert.Equal("", output);
    }

    [Fact]
    public void AnUnknownCommandNamesEveryCommandAndTheHelp()
    {
        var (_, _, error) = Run("nothing");
        var line = Assert.Single(Lines(error));
        // The names come from the command tree itself, so a command added to the tree must turn up
        // in this message without a change here.
        foreach (var command in Program.BuildRoot().Subcommands) Assert.Contains(command.Name, line);
        Assert.EndsWith("haldric --help describes them.", line);
    }

    /// <summary>Every command of the tree with the words that reach it, the root first.</summary>
    private static IEnumerable<(string[] Path, System.CommandLine.Command Command)> Commands(System.CommandLine.Command command, string[] path)
    {
        yield return (path, command);
        foreach (var sub in command.Subcommands)
        {
            // The spread builds a new array for each child, so paths already yielded are not
            // altered. The recursion reaches nested commands: engine under bench comes out as
            // ["bench", "engine"].
            foreach (var found in Commands(sub, [.. path, sub.Name])) yield return found;
        }
    }

    /// <summary>The option names a command's help lists, as many times as it lists them.</summary>
    private static List<string> HelpOptions(params string[] path)
    {
        var (code, output, _) = Run([.. path, "--help"]);
        Assert.Equal(0, code);
        var names = new List<string>();
        bool inOptions = false;
        foreach (var line in output.Split('\n'))
        {
            if (line.TrimEnd() == "Options:") { inOptions = true; continue; }
            // A non-empty line without a two-space indent is the next heading and ends the
            // section; empty lines do not.
            if (inOptions && line.Length > 0 && !line.StartsWith("  ")) inOptions = false;
            // An option row has exactly two spaces before its dash. Wrapped description text,
            // indented deeper, fails this test even when it begins with a dash.
            if (!inOptions || !line.StartsWith("  -")) continue;
            // Two spaces separate the names from the description. "  -h, --help  Show help"
            // becomes "-h, --help" here and then the two names -h and --help; for "--port <PORT>"
            // the next line keeps only what stands before the first space.
            var head = line.Trim().Split("  ")[0];
            names.AddRange(head.Split(", ").Select(n => n.Split(' ')[0]));
        }
        return names;
    }

    [Fact]
    public void EveryCommandsHelpListsEachOfItsOwnOptionsOnce()
    {
        foreach (var (path, command) in Commands(Program.BuildRoot(), []))
        {
            var listed = HelpOptions(path);
            var where = "haldric " + string.Join(' ', path);
            // Duplicates are checked first, with the command and the name in the message, because
            // the comparison below would fail on a duplicate without saying which command it was.
            foreach (var name in listed) Assert.True(listed.Count(n => n == name) == 1, $"{where} --help lists {name} {listed.Count(n => n == name)} times");
            var own = command.Options.Where(o => o is not System.CommandLine.Help.HelpOption && o is not System.CommandLine.VersionOption).Select(o => o.Name);
            // Short aliases are dropped by the "--" test. Both lists are sorted, so the order in
            // the help is free, but a missing option fails and so does a listed one the command
            // does not declare itself, such as one inherited from a parent.
            Assert.Equal(own.Order(), listed.Where(n => n.StartsWith("--") && n is not "--help" and not "--version").Order());
        }
    }

    // Which of the game's launch options (and the names commands reuse for their own) each command's help lists.
    [Theory]
    [InlineData("", "--headless --frames --screenshot --after --max-fps --windowed --seed --server --map --record")]
    [InlineData("play", "--headless --frames --screenshot --after --max-fps --windowed --seed --server --map --record")]
    [InlineData("view-hud", "--headless --frames --screenshot --after --max-fps --windowed")]
    [InlineData("view-map", "--headless --frames --screenshot --after --max-fps --windowed")]
    [InlineData("view-gui", "--headless --frames --screenshot --after --max-fps --windowed")]
    [InlineData("view-options", "--headless --frames --screenshot --after --max-fps --windowed")]
    [InlineData("view-assets", "--headless --frames --screenshot --after --max-fps --windowed")]
    [InlineData("view-weapons", "--headless --frames --screenshot --after --max-fps --windowed")]
    [InlineData("view-bomb", "--headless --frames --screenshot --after --max-fps --windowed")]
    [InlineData("demo", "--headless --screenshot --after")]
    [InlineData("timedemo", "--headless --screenshot --after")]
    [InlineData("record-demo", "--seed --map")]
    [InlineData("sim", "--seed --map")]
    [InlineData("server", "")]
    [InlineData("relay", "--seed")]
    [InlineData("check-maps", "")]
    [InlineData("check-screenshot", "")]
    [InlineData("bench", "")]
    [InlineData("bench engine", "--frames")]
    [InlineData("bench gui", "--frames")]
    [InlineData("bench weapons", "--frames")]
    [InlineData("bench render", "--frames --map")]
    [InlineData("bench rooms", "")]
    [InlineData("bench match", "--seed")]
    [InlineData("bench netcode", "")]
    [InlineData("bench maps", "")]
    [InlineData("bench physics", "")]
    public void EachCommandListsOnlyTheLaunchOptionsItReads(string command, string expected)
    {
        // Other options are filtered out with this list before comparing, which is why server
        // expects nothing here although it takes --port and --bind. A new launch option is only
        // checked once it is added to this list.
        string[] shared = ["--headless", "--frames", "--screenshot", "--after", "--max-fps", "--windowed", "--seed", "--server", "--map", "--record"];
        // RemoveEmptyEntries turns the "" row into an empty path, which means the root command.
        var listed = HelpOptions(command.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(), listed.Where(shared.Contains).Order());
    }

    [Fact]
    public void AViewerLeavesTheMatchOptionsAtTheirDefaults()
    {
        var result = Program.BuildRoot().Parse(["view-hud", "--windowed", "800x600", "--screenshot", "hud.png"]);
        Assert.Empty(result.Errors);
        var launch = GlobalOptions.Read(result);
        Assert.Equal((800, 600), launch.Windowed);
        Assert.Equal("hud.png", launch.ScreenshotPath);
        Assert.Equal(60, launch.ScreenshotAfter);
        // view-hud declares neither --seed nor --server, so this also shows that Read copes with
        // options missing from the parsed command and gives null for them.
        Assert.Null(launch.Seed);
        Assert.Null(launch.Server);
    }

    [Theory]
    [InlineData("dust2", "Dust2")]
    [InlineData("POOLDAY", "PoolDay")]
    [InlineData("SnowPool", "SnowPool")]
    public void MapNamesAreTakenInAnyCase(string given, string map)
    {
        var result = Program.BuildRoot().Parse(["--map", given]);
        Assert.Empty(result.Errors);
        // The value comes back in the map's own spelling, so later code can compare names exactly.
        Assert.Equal(map, result.GetValue(PlayCommand.Map));
    }

    [Fact]
    public void ValidOptionsReachTheLaunchOptions()
    {
        // The seed is 2^64 - 1, the largest ulong, which a signed parse would reject. The capital
        // X in 1600X900 shows that the size separator is taken in either case.
        var result = Program.BuildRoot().Parse(["--windowed", "1600X900", "--server", "192.168.1.20:5055", "--seed", "18446744073709551615", "--frames", "5", "--max-fps", "20"]);
        Assert.Empty(result.Errors);
        var launch = GlobalOptions.Read(result);
        Assert.Equal((1600, 900), launch.Windowed);
        Assert.Equal(("192.168.1.20", 5055), launch.Server);
        Assert.Equal(ulong.MaxValue, launch.Seed);
        Assert.Equal(5, launch.Frames);
        Assert.Equal(20, launch.MaxFps);
    }

    [Fact]
    public void DefaultsHoldWhenOptionsAreLeftOut()
    {
        var result = Program.BuildRoot().Parse([]);
        Assert.Empty(result.Errors);
        var launch = GlobalOptions.Read(result);
        // Null marks an option that was not given and keeps it apart from any real value;
        // ScreenshotAfter instead falls back to 60.
        Assert.Null(launch.Windowed);
        Assert.Null(launch.Server);
        Assert.Null(launch.Seed);
        Assert.Null(launch.MaxFps);
        Assert.Equal(60, launch.ScreenshotAfter);
    }

    [Fact]
    public void VersionIsTheGamesVersion()
    {
        var (code, output, _) = Run("--version");
        Assert.Equal(0, code);
        Assert.Equal(GameVersion.Name, output.Trim());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ServerOnAPortInUseSaysSoInOneLine(int transports)
    {
        using var holder = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system pick a free port, which is read back from LocalEndPoint. The
        // socket stays open until the method ends, so the port is sure to be taken while the
        // server tries it.
        holder.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        int port = ((IPEndPoint)holder.LocalEndPoint!).Port;

        var (code, _, error) = Run("server", "--bind", "127.0.0.1", "--port", port.ToString(), "--transports", transports.ToString());

        Assert.Equal(1, code);
        // One transport or two, the failure must be reported once; a message per transport would
        // fail here.
        var line = Assert.Single(Lines(error));
        Assert.Equal($"UDP port {port} is already in use on 127.0.0.1 (another server?); choose another with --port.", line);
    }
}
