namespace Haldric.Rooms.Protocol;

/// <summary>Raised while decoding a packet that breaks the wire format or its limits.</summary>
/// <remarks>The server answers it by dropping the sending peer; it never escapes the receive loop.</remarks>
public sealed class ProtocolViolation(string message) : Exception(message);
