namespace Haldric.Rooms.Protocol;

/// <summary>Upper bounds on every variable-sized field of the wire format.</summary>
public static class WireLimits
{
    public const int MaxStringBytes = 1024;
    public const int MaxKeyBytes = 64;
    public const int MaxIntArrayLength = 256;
    public const int MaxPropertiesPerWrite = 64;
    public const int MaxPropertiesPerTable = 256;
    public const int MaxCallArguments = 16;
    /// <summary>Players one call may name as its receivers.</summary>
    public const int MaxCallPlayers = 256;
    public const int MaxRoomNameBytes = 64;
    public const int MaxNicknameBytes = 64;
    public const int MaxTemplateNameBytes = 64;
    public const int MaxStatePayloadBytes = 255;
    public const int MaxStatesPerBatch = 64;
    /// <summary>Largest reliable message a client may send; larger ones are hostile.</summary>
    public const int MaxClientMessageBytes = 8 * 1024;
    /// <summary>Fragments a client message may arrive in: <see cref="MaxClientMessageBytes"/> at the
    /// smallest fragment the transport makes (a 576-byte path, about 500 bytes of payload).</summary>
    public const int MaxClientMessageFragments = MaxClientMessageBytes / 500 + 1;
    /// <summary>The transport's own round-trip pings, on both sides. The client's clock pings every
    /// second keep the connection alive and the states flow 20 times a second, so these only refresh
    /// the round trip the transport times its resends by; sparse, they cost little of an upload.</summary>
    public const int TransportPingIntervalMs = 4000;
    /// <summary>Unreliable batches are kept below this so they travel in one datagram.</summary>
    public const int MaxUnreliableBatchBytes = 1000;
}
