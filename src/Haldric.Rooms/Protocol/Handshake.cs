namespace Haldric.Rooms.Protocol;

/// <summary>The connection request a client sends and the reason a server gives when it refuses one.</summary>
public static class Handshake
{
    public const string Magic = "haldric-rooms";

    /// <summary>Version of the wire format itself; the game's version string is checked separately.</summary>
    public const byte WireVersion = 4;

    /// <summary>Bytes of the secret a room gives a joiner to take its seat back after a lost connection.</summary>
    public const int ReconnectTokenBytes = 16;

    public static void WriteRequest(PacketWriter writer, string appVersion, string nickname)
    {
        writer.WriteString(Magic);
        writer.WriteByte(WireVersion);
        writer.WriteString(appVersion);
        writer.WriteString(nickname);
    }

    public static (string AppVersion, string Nickname) ReadRequest(ReadOnlySpan<byte> data)
    {
        var reader = new PacketReader(data);
        if (reader.ReadString(32) != Magic)
        {
            throw new ProtocolViolation("not a room-service client");
        }
        var wire = reader.ReadByte();
        if (wire != WireVersion)
        {
            throw new ProtocolViolation($"wire format {wire}, server speaks {WireVersion}");
        }
        var appVersion = reader.ReadString(WireLimits.MaxNicknameBytes);
        var nickname = reader.ReadString(WireLimits.MaxNicknameBytes);
        reader.ExpectEnd();
        return (appVersion, nickname);
    }

    /// <summary>Why the server refuses or ends a connection: the text, then the kind of ending, which
    /// a client shows the player in its own language.</summary>
    public static byte[] RejectReason(string text, DisconnectCause cause = DisconnectCause.Refused)
    {
        var writer = new PacketWriter();
        writer.WriteString(text);
        writer.WriteByte((byte)cause);
        return writer.Span.ToArray();
    }

    /// <summary>The refusal text and kind a server sent, or null when the data is not one.</summary>
    public static (string Text, DisconnectCause Cause)? ReadRejectReason(ReadOnlySpan<byte> data)
    {
        try
        {
            var reader = new PacketReader(data);
            var text = reader.ReadString();
            var cause = reader.AtEnd ? DisconnectCause.Refused : (DisconnectCause)reader.ReadByte();
            return (text, Enum.IsDefined(cause) ? cause : DisconnectCause.Refused);
        }
        catch (ProtocolViolation)
        {
            return null;
        }
    }
}
