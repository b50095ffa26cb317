namespace Haldric.Rooms.Protocol;

/// <summary>The server's answer to an enter request for a room another server of the fleet hosts:
/// where to connect, and the request to make there.</summary>
public sealed record Redirect(string Host, int Port, EnterMode Mode, string RoomName, RoomOptions Options)
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)ServerMessage.Redirect);
        w.WriteString(Host);
        w.WriteVarInt(Port);
        w.WriteByte((byte)Mode);
        w.WriteString(RoomName);
        Options.Write(w);
    }

    /// <summary>Reads the body of a redirect, after the message type byte.</summary>
    public static Redirect Read(ref PacketReader r)
    {
        var host = r.ReadString(255);
        var port = r.ReadVarInt();
        var mode = r.ReadByte();
        if (port is < 1 or > 65535 || mode > (byte)EnterMode.JoinRandom)
        {
            throw new ProtocolViolation($"redirect to port {port} with enter mode {mode}");
        }
        var name = r.ReadString(WireLimits.MaxRoomNameBytes);
        var options = RoomOptions.Read(ref r);
        r.ExpectEnd();
        return new Redirect(host, port, (EnterMode)mode, name, options);
    }
}
