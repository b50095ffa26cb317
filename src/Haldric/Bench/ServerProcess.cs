using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Haldric.App.Bench;

/// <summary>A `haldric server` child process on a free loopback port, so its CPU time and memory
/// are measured apart from the load generator's.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];

    /// <param name="liftQuotas">Lift the per-address quotas, for benches whose many honest clients
    /// all come from loopback; an attack bench keeps them.</param>
    /// <param name="directory">The fleet's room directory, redis://HOST:PORT, for a server of a fleet.</param>
    public ServerProcess(int maxRooms, int maxPlayers, double batchWindowMs = 1.0, int? transports = null, bool liftQuotas = true, string? directory = null)
    {
        Port = FreeUdpPort();
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var self = Environment.ProcessPath!;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.FileName = self;
            info.ArgumentList.Add(typeof(ServerProcess).Assembly.Location);
        }
        else
        {
            info.FileName = self;
        }
        foreach (var arg in new[] { "server", "--bind", "127.0.0.1", "--port", Port.ToString(), "--max-rooms", maxRooms.ToString(), "--max-players", maxPlayers.ToString(), "--batch-window", batchWindowMs.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(arg);
        }
        if (liftQuotas)
        {
            foreach (var arg in new[] { "--max-connections-per-address", "100000", "--connect-rate", "100000", "--join-rate", "100000", "--connection-join-rate", "100000" })
            {
                info.ArgumentList.Add(arg);
            }
        }
        if (directory is not null)
        {
            info.ArgumentList.Add("--directory");
            info.ArgumentList.Add(directory);
        }
        if (transports is { } count)
        {
            info.ArgumentList.Add("--transports");
            info.ArgumentList.Add(count.ToString());
        }
        this.process = Process.Start(info)!;
        var ready = new ManualResetEventSlim();
        this.process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }
            lock (lines)
            {
                lines.Add(e.Data);
            }
            // A server of a fleet creates rooms once it has registered and read the directory.
            if (e.Data.Contains(directory is null ? "listening" : "directory: registered", StringComparison.Ordinal))
            {
                ready.Set();
            }
        };
        this.process.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (lines) { lines.Add(e.Data); } } };
        this.process.BeginOutputReadLine();
        this.process.BeginErrorReadLine();
        if (!ready.Wait(TimeSpan.FromSeconds(20)))
        {
            throw new InvalidOperationException("the server process did not start");
        }
    }

    public int Port { get; }

    public bool HasExited => this.process.HasExited;

    public TimeSpan CpuTime
    {
        get
        {
            // Process caches its figures, so without a refresh a second reading could repeat the
            // first and make the CPU difference zero.
            this.process.Refresh();
            return this.process.TotalProcessorTime;
        }
    }

    /// <summary>Resident memory of the server process, in bytes.</summary>
    public long Memory
    {
        get
        {
            this.process.Refresh();
            return this.process.WorkingSet64;
        }
    }

    public int CountLines(string fragment) => Lines(fragment).Count;

    /// <summary>The lines of the server's output so far that contain the fragment.</summary>
    public List<string> Lines(string fragment)
    {
        lock (lines)
        {
            // ToList runs the filter inside the lock and gives the caller a list that later output
            // cannot change.
            return lines.Where(l => l.Contains(fragment, StringComparison.Ordinal)).ToList();
        }
    }

    public void Dispose()
    {
        if (!this.process.HasExited)
        {
            this.process.Kill();
            // Kill only requests the end, so this waits until the process is really gone.
            this.process.WaitForExit();
        }
        this.process.Dispose();
    }

    private static int FreeUdpPort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 asks the system for a free port. The socket closes on return, which frees the
        // port for the child to bind.
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }
}
