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
        r.ExpectEnd();
        Assert.Equal(value?.GetType(), back?.GetType());
        Assert.Equal(value, back);
    }

    [Fact]
    public void Other_clr_types_are_refused_when_written() =>
        Assert.Throws<ArgumentException>(() => ValueCodec.Write(new PacketWriter(), 1.0));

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
        Assert.True(state.Length <= 21, $"{state.Length} bytes");

        var reader = new StateReader();
        reader.Reset(state.Buffer.Span);
        Assert.True(Vector3.Distance(position, reader.ReadVector3()) < 0.01f);
        Assert.True(Vector3.Distance(aim, reader.ReadVector3()) < 0.01f);
        Assert.Equal(17, reader.ReadInt());
        Assert.True(reader.ReadBool());
        Assert.Equal(3, reader.ReadInt());
        Assert.True(reader.AtEnd);
        Assert.Throws<ProtocolViolation>(() => reader.ReadInt());
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0.5f, -0.5f, 0.5f, -0.5f)]
    [InlineData(0f, 0.7071f, 0f, 0.7071f)]
    public void Quaternions_survive_the_stream_encoding(float x, float y, float z, float w)
    {
        var q = Quaternion.Normalize(new Quaternion(x, y, z, w));
        var state = new StateWriter();
        state.Write(q);
        var reader = new StateReader();
        reader.Reset(state.Buffer.Span);
        var back = reader.ReadQuaternion();
        // q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{q} came back as {back}");
    }
}
