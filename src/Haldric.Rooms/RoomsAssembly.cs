namespace Haldric.Rooms;

/// <summary>Marks the room-service assembly; the wire protocol, server and client live beside it.</summary>
public static class RoomsAssembly
{
    public const string ProtocolName = "haldric-rooms";
}
