/*
 * Pins down the byte format shared by the room server and its clients: tagged values, tables,
 * quantized state streams, object ids, server times and batch sequence numbers. Most tests write
 * with a PacketWriter or StateWriter, read the same bytes back and compare, some also fixing the
 * encoded size. Others feed hand-made bytes to the reader, which must answer bad input with a
 * ProtocolViolation. A changed size or layout here means that both ends of the connection must
 * change together.
 */
using System.Numerics;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Tests;

public class CodecTests
{
    public static TheoryData<object?> Values => new()
    {
        null, 0, -1, int.MaxValue, int.MinValue, 1.5f, "", " Ünïcode ", true, false,
        new[] { 1, -2, 300000 }, Array.Empty<int>(), new PlayerRef(7),
        new Vector3(1, -2, 3.5f), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_type_round_trips_with_its_type(object? value)
    {
        var w = new PacketWriter();
        ValueCodec.Write(w, value);
        var r = new PacketReader(w.Span);
        var back = ValueCodec.Read(ref r);
        // Leftover bytes would make the next value in a real message start at the wrong place.
        r.ExpectEnd();
        // xUnit compares collections by their elements, so an int array that came back as a list
        // would pass the value check alone.
        Assert.Equal(value?.GetType(), back?.GetType());
        Assert.Equal(value, back);
    }

    /// <summary>
    /// 1.0 is a double; it is refused rather than silently narrowed to the float the codec does
    /// support.
    /// </summary>
    [Fact]
    public void Other_clr_types_are_refused_when_written() =>
        Assert.Throws<ArgumentException>(() => ValueCodec.Write(new PacketWriter(), 1.0));

    /// <summary>
    /// Lengths are varints, seven bits a byte with the lowest first: FF FF 03 announces 65535 bytes
    /// of string, and the array row announces 4294967295 elements. These must be refused on the
    /// announced length. The overlong varint has six bytes, where 32 bits need at most five, and C3
    /// 28 is a UTF-8 lead byte without its continuation.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "empty", [] },
        { "unknown tag", [99] },
        { "truncated int", [(byte)ValueKind.Int, 0x80] },
        { "truncated float", [(byte)ValueKind.Float, 0, 0] },
        { "NaN float", [(byte)ValueKind.Float, 0, 0, 0xC0, 0x7F] },
        { "string longer than the message", [(byte)ValueKind.String, 10, 65] },
        { "string over the limit", [(byte)ValueKind.String, 0xFF, 0xFF, 0x03] },
        { "invalid UTF-8", [(byte)ValueKind.String, 2, 0xC3, 0x28] },
        { "array over the limit", [(byte)ValueKind.IntArray, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F] },
        { "varint too long", [(byte)ValueKind.Int, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01] },
        { "bad bool", [(byte)ValueKind.Bool, 2] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_values_raise_a_protocol_violation(string _, byte[] data)
    {
        Assert.Throws<ProtocolViolation>(() =>
        {
            var r = new PacketReader(data);
            ValueCodec.Read(ref r);
        });
    }

    [Fact]
    public void A_table_with_a_repeated_key_is_malformed()
    {
        var w = new PacketWriter();
        // The count matches the two entries that follow, so the repeated key is what gets the
        // table refused, not a short message.
        w.WriteVarUInt(2);
        w.WriteString("A");
        ValueCodec.Write(w, 1);
        w.WriteString("A");
        ValueCodec.Write(w, 2);
        Assert.Throws<ProtocolViolation>(() =>
        {
            var r = new PacketReader(w.Span);
            ValueCodec.ReadTable(ref r, 10);
        });
    }

    [Fact]
    public void A_five_value_state_is_compact_and_reads_back_within_quantization()
    {
        var state = new StateWriter();
        var position = new Vector3(123.456f, -7.25f, 300.01f);
        var aim = new Vector3(-88.1f, 2.2f, 410.9f);
        state.Write(position);
        state.Write(aim);
        state.Write(17);
        state.Write(true);
        state.Write(3);
        // The two vectors alone would take 24 bytes as raw floats, so this limit holds only while
        // they are packed; the 0.01 checks below bound what the packing may lose.
        Assert.True(state.Length <= 21, $"{state.Length} bytes");

        var reader = new StateReader();
        reader.Reset(state.Buffer.Span);
        Assert.True(Vector3.Distance(position, reader.ReadVector3()) < 0.01f);
        Assert.True(Vector3.Distance(aim, reader.ReadVector3()) < 0.01f);
        Assert.Equal(17, reader.ReadInt());
        Assert.True(reader.ReadBool());
        Assert.Equal(3, reader.ReadInt());
        Assert.True(reader.AtEnd);
        // Reading past the end must raise the violation, not yield a default that passes for data.
        Assert.Throws<ProtocolViolation>(() => reader.ReadInt());
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0.5f, -0.5f, 0.5f, -0.5f)]
    [InlineData(0f, 0.7071f, 0f, 0.7071f)]
    public void Quaternions_survive_the_stream_encoding(float x, float y, float z, float w)
    {
        // The dot product below measures the angle only between unit quaternions, and the 0.7071
        // row is slightly short of one. The 0.9999 limit allows about 1.6 degrees of error.
        var q = Quaternion.Normalize(new Quaternion(x, y, z, w));
        var state = new StateWriter();
        state.Write(q);
        var reader = new StateReader();
        reader.Reset(state.Buffer.Span);
        var back = reader.ReadQuaternion();
        // q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{q} came back as {back}");
    }

    /// <summary>
    /// Creator and number are separate varints, and 127 is the last value that fits one byte. Id
    /// 166 takes one byte for creator 0 and two for the number; creator 128 with number 1 takes two
    /// and one; the largest pair takes three each.
    /// </summary>
    public static TheoryData<int, int> ObjectIdSizes => new()
    {
        { 100, 2 },                                // fixed scene id
        { 166, 3 },
        { ObjectIds.Make(1, 1), 2 },               // a room's first players' objects
        { ObjectIds.Make(127, 127), 2 },
        { ObjectIds.Make(128, 1), 3 },
        { ObjectIds.Make(ObjectIds.MaxPlayerId, ObjectIds.PerPlayer - 1), 6 },
    };

    [Theory]
    [MemberData(nameof(ObjectIdSizes))]
    public void Object_ids_round_trip_as_creator_and_number(int id, int bytes)
    {
        var w = new PacketWriter();
        w.WriteObjectId(id);
        Assert.Equal(bytes, w.Length);
        var r = new PacketReader(w.Span);
        Assert.Equal(id, r.ReadObjectId());
        r.ExpectEnd();
    }

    /// <summary>
    /// The first row decodes as 98 + 39 x 128 + 1 x 16384 = 21474, the first creator refused; the
    /// second as 32 + 13 x 128 + 6 x 16384 = 100000.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedObjectIds => new()
    {
        { "creator past the last player", [0xE2, 0xA7, 0x01, 1] }, // 21474
        { "number past the block", [1, 0xA0, 0x8D, 0x06] },        // 100000
        { "truncated", [1] },
    };

    [Theory]
    [MemberData(nameof(MalformedObjectIds))]
    public void Object_ids_outside_the_id_space_are_malformed(string _, byte[] data)
    {
        Assert.Throws<ProtocolViolation>(() =>
        {
            var r = new PacketReader(data);
            r.ReadObjectId();
        });
    }

    /// <summary>
    /// Fractions of a millisecond are cut, not rounded: 1234.5678 ms comes back as 1.234 s. The
    /// size follows the varint steps: four bytes reach 2^28 ms, about 3.1 days, and five reach 2^35
    /// ms, about 397.7 days, so 400 days need a sixth.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, 1)]
    [InlineData(1.2345678, 1.234, 2)]
    [InlineData(3 * 86400.0, 259200.0, 4)]
    [InlineData(4 * 86400.0, 345600.0, 5)]      // past three days a fifth byte
    [InlineData(400 * 86400.0, 34560000.0, 6)]
    [InlineData(-1.0, 0.0, 1)]                   // never negative
    public void Server_times_travel_in_whole_milliseconds(double seconds, double back, int bytes)
    {
        var w = new PacketWriter();
        w.WriteServerTime(seconds);
        Assert.Equal(bytes, w.Length);
        var r = new PacketReader(w.Span);
        Assert.Equal(back, r.ReadServerTime(), 9);
    }

    /// <summary>
    /// The distance from last to sequence is taken modulo 256 and must be 1 to 127: 3 after 250 is
    /// 9 ahead and newer, while 250 after 3 is 247 ahead and counts as old.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(127, 0, true)]
    [InlineData(0, 255, true)]    // wrapped around
    [InlineData(3, 250, true)]
    [InlineData(0, 0, false)]     // a repeat
    [InlineData(255, 0, false)]   // overtaken
    [InlineData(128, 0, false)]   // too far ahead to tell from behind
    [InlineData(250, 3, false)]
    public void A_state_batch_counts_as_newer_up_to_half_the_sequence_ahead(byte sequence, byte last, bool newer) =>
        Assert.Equal(newer, StateSequence.IsNewer(sequence, last));
}
