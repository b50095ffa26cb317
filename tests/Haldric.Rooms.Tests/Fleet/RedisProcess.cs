/*
 * Runs a throwaway redis-server for one test and decides whether Redis tests can run at all. The
 * constructor picks a port and calls Start, which returns only once the server answers a PING;
 * Stop kills it, and a later Start brings it back empty on the same port. The two attributes at
 * the end pass SkipReason to the test framework.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Haldric.Rooms.Tests.Fleet;

/// <summary>A private redis-server on a free loopback port, with nothing saved to disk; stopped (and
/// able to start again on the same port) by the test.</summary>
public sealed class RedisProcess : IDisposable
{
    private readonly string folder = System.IO.Directory.CreateTempSubdirectory("haldric-redis-").FullName;
    /// <summary>
    /// Null while no server is held, which is the state after Stop.
    /// </summary>
    private Process? process;

    public RedisProcess()
    {
        // Chosen once and before Start, which reads it, so the endpoint stays the same across
        // restarts.
        Port = FreeTcpPort();
        Start();
    }

    public int Port { get; }

    public string Endpoint => $"127.0.0.1:{Port}";

    /// <summary>Where redis-server is missing the Redis tests are skipped, except under CI (which
    /// installs it), where they fail.</summary>
    public static string? SkipReason =>
        Installed || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) ? null : "redis-server is not installed (apt-get install redis-server)";

    private static bool Installed =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, "redis-server")));

    /// <summary>
    /// Call it only when no server is running, since it overwrites the process field that Stop
    /// relies on.
    /// </summary>
    public void Start()
    {
        var info = new ProcessStartInfo("redis-server")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Each item is passed as one whole argument, so a folder path with spaces needs no
        // quoting.
        foreach (var arg in new[] { "--port", Port.ToString(), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--protected-mode", "yes", "--dir", folder })
        {
            info.ArgumentList.Add(arg);
        }
        process = Process.Start(info) ?? throw new InvalidOperationException("redis-server did not start");
        // The output is read and dropped because a redirected pipe that nobody drains can fill up
        // and block the server.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!Answers())
        {
            // An early exit, such as on a failed bind, ends the wait at once; a server that runs
            // but stays silent gets 30 seconds.
            if (process.HasExited || clock.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new InvalidOperationException($"redis-server on port {Port} did not come up");
            }
            Thread.Sleep(20);
        }
    }

    /// <summary>Stops the server at once, as a crash or a lost machine would.</summary>
    public void Stop()
    {
        // The pattern fails on null as well as on an exited process, so Stop can be called again,
        // as Dispose does after a test has stopped the server.
        if (process is { HasExited: false })
        {
            process.Kill();
            // Kill does not wait for the exit, and the port and folder must be free before a
            // restart or the delete.
            process.WaitForExit();
        }
        process?.Dispose();
        process = null;
    }

    public void Dispose()
    {
        Stop();
        System.IO.Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Sends a bare PING over a raw socket. A refused or broken connection means not ready yet, so
    /// it returns false and Start tries again.
    /// </summary>
    private bool Answers()
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, Port);
            var stream = client.GetStream();
            stream.Write("PING\r\n"u8);
            var buffer = new byte[16];
            var read = stream.Read(buffer);
            // The five characters of +PONG need at least five bytes; a closed connection reads 0
            // and gives false.
            return read >= 5 && System.Text.Encoding.ASCII.GetString(buffer, 0, read).StartsWith("+PONG", StringComparison.Ordinal);
        }
        catch (SocketException)
        {
            return false;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port; the listener is stopped so that
    /// redis-server can bind it.
    /// </summary>
    private static int FreeTcpPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}

/// <summary>
/// A null SkipReason lets the test run; any text skips it and is shown as the reason.
/// </summary>
public sealed class FactWithRedisAttribute : FactAttribute
{
    public FactWithRedisAttribute() => Skip = RedisProcess.SkipReason;
}

public sealed class TheoryWithRedisAttribute : TheoryAttribute
{
    public TheoryWithRedisAttribute() => Skip = RedisProcess.SkipReason;
}
