/*
 * Decodes the primitive values of one message from a span, moving Position forward as it goes. All
 * reads end in Take, which checks the length and is the one place that advances. On top of it the
 * methods check the values themselves, such as finite floats, bounded counts and strict UTF-8.
 * Being a struct, a reader must be passed by ref to helpers that read on the caller's behalf. A
 * caller finishes with ExpectEnd when nothing may follow.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Haldric.Rooms.Protocol;

/// <summary>Bounds-checked reader over one received message.</summary>
/// <remarks>Every overrun or limit breach throws <see cref="ProtocolViolation"/>, never an index error.</remarks>
public ref struct PacketReader
{
    private readonly ReadOnlySpan<byte> data;

    public PacketReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        Position = 0;
    }

    public int Position { get; private set; }

    public readonly int Remaining => this.data.Length - Position;

    public readonly bool AtEnd => Position == this.data.Length;

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        var b => throw new ProtocolViolation($"bad bool byte {b}"),
    };

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public float ReadFloat()
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        // NaN and infinity are stopped here, so vectors and quaternions built from these reads
        // hold only finite components.
        if (!float.IsFinite(value))
        {
            throw new ProtocolViolation("non-finite float");
        }
        return value;
    }

    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    public double ReadDouble()
    {
        var value = BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
        if (!double.IsFinite(value))
        {
            throw new ProtocolViolation("non-finite double");
        }
        return value;
    }

    /// <summary>
    /// Takes seven bits per byte, lowest first, until a byte below 0x80: AC 02 gives 44 + (2
    /// &lt;&lt; 7) = 300.
    /// </summary>
    public uint ReadVarUInt()
    {
        uint result = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            // Four bytes supply 28 bits, so the fifth may add only four more; a larger value would
            // lose bits or ask for a sixth byte.
            if (shift == 28 && b > 0x0F)
            {
                throw new ProtocolViolation("varint overflow");
            }
            result |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return result;
            }
        }
        throw new ProtocolViolation("varint too long");
    }

    public ulong ReadVarULong()
    {
        ulong result = 0;
        for (var shift = 0; shift < 70; shift += 7)
        {
            var b = ReadByte();
            // Nine bytes supply 63 bits, which leaves a single bit for the tenth.
            if (shift == 63 && b > 0x01)
            {
                throw new ProtocolViolation("varint overflow");
            }
            result |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return result;
            }
        }
        throw new ProtocolViolation("varint too long");
    }

    /// <summary>A time written by <see cref="PacketWriter.WriteServerTime"/>, in seconds.</summary>
    public double ReadServerTime() => ReadVarULong() / 1000.0;

    /// <summary>An id written by <see cref="PacketWriter.WriteObjectId"/>.</summary>
    public int ReadObjectId()
    {
        var creator = ReadVarUInt();
        var number = ReadVarUInt();
        // These bounds keep Make from overflowing an int and stop a number from spilling into the
        // next creator's block. Creator 1 with number 5 gives 100005.
        if (creator > ObjectIds.MaxPlayerId || number >= ObjectIds.PerPlayer)
        {
            throw new ProtocolViolation($"bad object id {creator}/{number}");
        }
        return ObjectIds.Make((int)creator, (int)number);
    }

    public int ReadVarInt()
    {
        var raw = ReadVarUInt();
        // Undoes the zig-zag: the low bit is the sign, so raw 4 gives 2, and raw 3 gives 1 ^ -1 =
        // -2.
        return (int)(raw >> 1) ^ -(int)(raw & 1);
    }

    public int ReadInt24()
    {
        var span = Take(3);
        var value = span[0] | (span[1] << 8) | (span[2] << 16);
        // Shifting up and back down copies bit 23 into the top byte: FF FF FF becomes -1 instead
        // of 16777215.
        return (value << 8) >> 8;
    }

    /// <summary>Reads a count and checks it against a limit before anything is allocated for it.</summary>
    public int ReadCount(int max)
    {
        var count = ReadVarUInt();
        // The comparison is done in 64 bits, so a count above int.MaxValue is refused too and the
        // cast below cannot turn negative.
        if (count > max)
        {
            throw new ProtocolViolation($"count {count} over limit {max}");
        }
        return (int)count;
    }

    /// <summary>
    /// The limit counts UTF-8 bytes, not characters.
    /// </summary>
    public string ReadString(int maxBytes = WireLimits.MaxStringBytes)
    {
        var count = ReadCount(maxBytes);
        var bytes = Take(count);
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ProtocolViolation("invalid UTF-8");
        }
    }

    /// <summary>
    /// Returns a view into the message, not a copy, so it is valid only as long as the underlying
    /// data is.
    /// </summary>
    public ReadOnlySpan<byte> ReadBytes(int count) => Take(count);

    /// <summary>Rejects trailing bytes, so a message is exactly what its type says.</summary>
    public readonly void ExpectEnd()
    {
        if (!AtEnd)
        {
            throw new ProtocolViolation($"{Remaining} trailing bytes");
        }
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        // Comparing with Remaining avoids adding count to Position, a sum that could overflow. A
        // failed check leaves Position unchanged.
        if (count < 0 || count > Remaining)
        {
            throw new ProtocolViolation("message truncated");
        }
        var span = this.data.Slice(Position, count);
        Position += count;
        return span;
    }

    /// <summary>
    /// The second argument makes bad bytes throw, which ReadString turns into a ProtocolViolation;
    /// the default would silently put replacement characters in their place.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
}
