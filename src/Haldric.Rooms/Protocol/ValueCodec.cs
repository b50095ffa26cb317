/*
 * Turns property and call values into a one-byte ValueKind tag followed by a body whose layout the
 * tag alone decides, and back again. Write and Read must stay mirror images, because the format
 * carries no body size that would let a reader skip a kind it does not know. Tables are a count
 * followed by key and value pairs, built on the same two methods. A bad value fails with
 * ArgumentException on the writing side, bad bytes with ProtocolViolation on the reading side.
 */
using System.Numerics;

namespace Haldric.Rooms.Protocol;

/// <summary>Writes and reads tagged values: int, float, string, bool, int[], player reference, null,
/// 3-vector and quaternion. Any other CLR type is a programming error on the writing side.</summary>
public static class ValueCodec
{
    /// <summary>
    /// Matches on the runtime type without converting, so a boxed int becomes Int while a long,
    /// double or byte throws.
    /// </summary>
    public static ValueKind TypeOf(object? value) => value switch
    {
        null => ValueKind.Null,
        int => ValueKind.Int,
        float => ValueKind.Float,
        string => ValueKind.String,
        bool => ValueKind.Bool,
        int[] => ValueKind.IntArray,
        PlayerRef => ValueKind.Player,
        Vector3 => ValueKind.Vector3,
        Quaternion => ValueKind.Quaternion,
        _ => throw new ArgumentException($"{value.GetType().Name} is not a room-service value type"),
    };

    public static void Write(PacketWriter writer, object? value)
    {
        // Resolved before the tag is written, so an unsupported value throws without leaving a tag
        // that has no body.
        var type = TypeOf(value);
        writer.WriteByte((byte)type);
        // Null matches no case here: its tag is the whole value.
        switch (value)
        {
            case int i:
                writer.WriteVarInt(i);
                break;
            case float f:
                writer.WriteFloat(f);
                break;
            case string s:
                writer.WriteString(s);
                break;
            case bool b:
                writer.WriteBool(b);
                break;
            case int[] array:
                writer.WriteVarUInt((uint)array.Length);
                foreach (var item in array)
                {
                    writer.WriteVarInt(item);
                }
                break;
            case PlayerRef player:
                writer.WriteVarInt(player.PlayerId);
                break;
            case Vector3 v:
                writer.WriteVector3(v);
                break;
            case Quaternion q:
                writer.WriteQuaternion(q);
                break;
        }
    }

    public static object? Read(ref PacketReader reader)
    {
        var tag = reader.ReadByte();
        // An undefined tag such as 9 has to throw, since the length of its body is unknown and
        // everything after it would be misread.
        return (ValueKind)tag switch
        {
            ValueKind.Null => null,
            ValueKind.Int => reader.ReadVarInt(),
            ValueKind.Float => reader.ReadFloat(),
            ValueKind.String => reader.ReadString(),
            ValueKind.Bool => reader.ReadBool(),
            ValueKind.IntArray => ReadIntArray(ref reader),
            ValueKind.Player => new PlayerRef(reader.ReadVarInt()),
            ValueKind.Vector3 => reader.ReadVector3(),
            ValueKind.Quaternion => reader.ReadQuaternion(),
            _ => throw new ProtocolViolation($"unknown value tag {tag}"),
        };
    }

    /// <summary>Writes a key/value table; a null value means "remove this key".</summary>
    public static void WriteTable(PacketWriter writer, IReadOnlyDictionary<string, object?> table)
    {
        writer.WriteVarUInt((uint)table.Count);
        foreach (var (key, value) in table)
        {
            writer.WriteString(key);
            Write(writer, value);
        }
    }

    public static Dictionary<string, object?> ReadTable(ref PacketReader reader, int maxEntries)
    {
        var count = reader.ReadCount(maxEntries);
        // Ordinal comparison keeps "Map" and "map" as two separate keys.
        var table = new Dictionary<string, object?>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var key = reader.ReadString(WireLimits.MaxKeyBytes);
            // A null value is stored as an entry of its own, so a removal reaches the caller
            // instead of looking like a key that was not sent.
            if (!table.TryAdd(key, Read(ref reader)))
            {
                throw new ProtocolViolation($"duplicate key \"{key}\"");
            }
        }
        return table;
    }

    private static int[] ReadIntArray(ref PacketReader reader)
    {
        // The limit is applied while reading the count, before the array is allocated from it.
        var array = new int[reader.ReadCount(WireLimits.MaxIntArrayLength)];
        for (var i = 0; i < array.Length; i++)
        {
            array[i] = reader.ReadVarInt();
        }
        return array;
    }
}
