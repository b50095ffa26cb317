using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Haldric.Rooms.Protocol;

/// <summary>Growable little-endian byte buffer for building one message.</summary>
public sealed class PacketWriter
{
    private byte[] buffer;

    public PacketWriter(int capacity = 256) => this.buffer = new byte[capacity];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => this.buffer.AsSpan(0, Length);

    public void Reset() => Length = 0;

    public void WriteByte(byte value) => Take(1)[0] = value;

    /// <summary>Overwrites a byte written earlier, such as a count reserved before its items.</summary>
    public void PatchByte(int index, byte value) => this.buffer[index] = value;

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    public void WriteVector3(Vector3 v)
    {
        WriteFloat(v.X);
        WriteFloat(v.Y);
        WriteFloat(v.Z);
    }

    public void WriteQuaternion(Quaternion q)
    {
        WriteFloat(q.X);
        WriteFloat(q.Y);
        WriteFloat(q.Z);
        WriteFloat(q.W);
    }

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), value);

    public void WriteInt16(short value) => BinaryPrimitives.WriteInt16LittleEndian(Take(2), value);

    /// <summary>Unsigned LEB128: 1 byte below 128, 2 below 16384.</summary>
    public void WriteVarUInt(uint value)
    {
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    /// <summary>Unsigned LEB128 of a 64-bit value.</summary>
    public void WriteVarULong(ulong value)
    {
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    /// <summary>A server time (seconds since the server started, never negative) in whole milliseconds:
    /// four bytes for the first three days, where a double takes eight.</summary>
    public void WriteServerTime(double seconds) => WriteVarULong((ulong)Math.Max(0, seconds * 1000));

    /// <summary>A networked-object id as its creator and its number in the creator's block: two bytes
    /// for the ids of a room's first players, where the plain varint takes three.</summary>
    public void WriteObjectId(int id)
    {
        WriteVarUInt((uint)ObjectIds.Creator(id));
        WriteVarUInt((uint)(id % ObjectIds.PerPlayer));
    }

    /// <summary>Zig-zag signed varint, so small negative numbers stay small too.</summary>
    public void WriteVarInt(int value) => WriteVarUInt((uint)((value << 1) ^ (value >> 31)));

    /// <summary>Signed 24-bit integer, clamped to its range.</summary>
    public void WriteInt24(int value)
    {
        value = Math.Clamp(value, -0x800000, 0x7FFFFF);
        var span = Take(3);
        span[0] = (byte)value;
        span[1] = (byte)(value >> 8);
        span[2] = (byte)(value >> 16);
    }

    public void WriteString(string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        WriteVarUInt((uint)count);
        Encoding.UTF8.GetBytes(value, Take(count));
    }

    /// <summary>Writes a string and returns the writer, for one-field messages.</summary>
    public PacketWriter WithString(string value)
    {
        WriteString(value);
        return this;
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    private Span<byte> Take(int count)
    {
        if (Length + count > this.buffer.Length)
        {
            Array.Resize(ref this.buffer, Math.Max(this.buffer.Length * 2, Length + count));
        }
        var span = this.buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
