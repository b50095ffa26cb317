using System.Diagnostics;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Server;

/// <summary>What the rooms share with the server that runs them.</summary>
internal sealed class ServerContext(ServerSettings settings)
{
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public ServerSettings Settings { get; } = settings;

    public RoomRules Rules => Settings.Rules;

    public ServerLimits Limits => Settings.Limits;

    /// <summary>Scratch buffer for composing one outgoing message at a time.</summary>
    public PacketWriter Writer { get; } = new(4096);

    /// <summary>Server time in seconds since the server started.</summary>
    public double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Rooms whose lobby entry changed (or that closed) since the last lobby update.</summary>
    public HashSet<string> LobbyChanges { get; } = new(StringComparer.Ordinal);

    /// <summary>State batches handed to the transport so far.</summary>
    public long StateFlushes { get; set; }

    /// <summary>The number of players online changed since the last lobby update.</summary>
    public bool OnlineChanged { get; set; }

    public void Log(string line) => Settings.Log(line);

    /// <summary>Drops a request that is well-formed but not allowed, logs it and tells the sender.</summary>
    public void Refuse(Session session, ClientMessage request, string reason)
    {
        Log($"refused {request} from {session.Nickname.Trim()} (#{session.PlayerId}): {reason}");
        var writer = new PacketWriter(64);
        writer.WriteByte((byte)ServerMessage.Refused);
        writer.WriteByte((byte)request);
        writer.WriteString(reason);
        session.SendReliable(writer);
    }
}
