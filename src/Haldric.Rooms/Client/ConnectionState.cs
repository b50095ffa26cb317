namespace Haldric.Rooms.Client;

/// <summary>Where the client's connection to the room service stands.</summary>
public enum ConnectionState
{
    Disconnected,
    /// <summary>Setting up the transport before the first packet leaves.</summary>
    Initializing,
    Connecting,
    Connected,
    Disconnecting,
}
