namespace Haldric.Rooms.Client;

public sealed class RoomClientOptions
{
    /// <summary>Where the client's log lines go; the engine's log in the game.</summary>
    public Action<string> Log { get; init; } = _ => { };

    /// <summary>Drive the transport from <see cref="RoomClient.Poll"/> only, with no threads of its own.
    /// Load generators use it to run many clients on a few threads; the game keeps the default, so
    /// the connection stays alive while a frame takes long, such as during a scene load.</summary>
    public bool ManualTransport { get; init; }

    /// <summary>Silence after which the connection counts as lost.</summary>
    public TimeSpan DisconnectTimeout { get; init; } = Server.ServerSettings.DefaultDisconnectTimeout;

    public TimeSpan PingInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>For a lockstep run: states leave reliably ordered behind the other messages instead of
    /// unreliably, so the link keeps one order whatever the scheduling, and only
    /// <see cref="RoomClient.Gather"/> takes what arrived, so a frame raises what the run gathered
    /// before it and nothing that happened to arrive meanwhile.</summary>
    public bool Lockstep { get; init; }

    /// <summary>Have the transport call the system's socket functions directly (Windows and Linux),
    /// which costs less per datagram; load generators running thousands of clients set it.</summary>
    public bool NativeSockets { get; init; }

}
