using System.Diagnostics;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Server;

/// <summary>What the rooms share with the server that runs them.</summary>
internal sealed class ServerContext
{
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public ServerContext(ServerSettings settings)
    {
        Settings = settings;
        Repeats = new RepeatLog(Log, settings.RepeatLogWindow);
    }

    public ServerSettings Settings { get; }

    public RoomRules Rules => Settings.Rules;

    public ServerLimits Limits => Settings.Limits;

    /// <summary>Scratch buffer for composing one outgoing message at a time.</summary>
    public PacketWriter Writer { get; } = new(4096);

    /// <summary>Server time in seconds: since the server started, or the settings' own clock.</summary>
    public double Now => Settings.Clock?.Invoke() ?? clock.Elapsed.TotalSeconds;

    /// <summary>Rooms whose lobby entry changed (or that closed) since the last lobby update.</summary>
    public HashSet<string> LobbyChanges { get; } = new(StringComparer.Ordinal);

    /// <summary>Sessions with reliable messages waiting for the transport.</summary>
    public HashSet<Session> Backlogged { get; } = [];

    /// <summary>Lines that repeat (refusals, refused connection requests), logged once per window with a count.</summary>
    public RepeatLog Repeats { get; }

    /// <summary>State batches handed to the transport so far.</summary>
    public long StateFlushes { get; set; }

    /// <summary>The number of players online changed since the last lobby update.</summary>
    public bool OnlineChanged { get; set; }

    /// <summary>Writes a log line; control characters in it (from nicknames, room names and other
    /// client text) are escaped, so a client cannot forge lines.</summary>
    public void Log(string line) => Settings.Log(LogText.Escape(line));

    /// <summary>Drops a request that is well-formed but not allowed, tells the sender and logs it: the
    /// first of a kind from a peer at once, its repeats as a count at the end of the window.</summary>
    public void Refuse(Session session, ClientMessage request, string reason)
    {
        if (Repeats.Admit(new RefusalKey(session, request), Now))
        {
            Log($"refused {request} from {session.Nickname.Trim()} (#{session.PlayerId}): {reason}");
        }
        var writer = new PacketWriter(64);
        writer.WriteByte((byte)ServerMessage.Refused);
        writer.WriteByte((byte)request);
        writer.WriteString(reason);
        session.SendReliable(writer);
    }

    /// <summary>The line that ends a run of repeated lines.</summary>
    public static string DescribeRepeats(object key, int repeats) => key switch
    {
        RefusalKey r => $"refused {r.Request} from {r.Session.Nickname.Trim()} {repeats} more times in the last window",
        _ => $"refused {repeats} more connection requests ({key}) in the last window",
    };

    private sealed record RefusalKey(Session Session, ClientMessage Request);
}
