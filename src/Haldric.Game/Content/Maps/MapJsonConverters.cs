/*
 * Turns the small value types of a map file into JSON and back: vectors as number arrays, colours
 * as hex strings, ramp directions as signed axis names. MapReader registers the converters in its
 * options, so the serializer calls them wherever a property has such a type. The vector converters
 * leave the array work to NumberArray, which checks length and values. Every Read throws
 * JsonException on input of the wrong shape, and MapReader.Parse rethrows it as a
 * MapFormatException that names the source.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Haldric.Engine.Core;

namespace Haldric.Game.Content.Maps;

/// <summary>Reads and writes a 3-vector as [x, y, z].</summary>
internal sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = NumberArray.Read(ref reader, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        NumberArray.Write(writer, value.X, value.Y, value.Z);
}

/// <summary>Reads and writes a 2-vector as [x, z] (a place on the ground plan).</summary>
internal sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The second number lands in Y although it is a world z: [10, -4] gives X = 10, Y = -4,
        // and users of the vector must read Y as z.
        var v = NumberArray.Read(ref reader, 2);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        NumberArray.Write(writer, value.X, value.Y);
}

internal static class NumberArray
{
    public static float[] Read(ref Utf8JsonReader reader, int count)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"Expected an array of {count} numbers.");
        var values = new float[count];
        int n = 0;
        // The loop stops on the closing bracket and leaves the reader there, which is where the
        // serializer expects a converter to finish.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is tested before the store, so a fourth number in a 3-vector raises the
            // error instead of indexing past the array. Strings, nulls and nested arrays fail the
            // token test.
            if (reader.TokenType != JsonTokenType.Number || n >= count) throw new JsonException($"Expected an array of {count} numbers.");
            float v = reader.GetSingle();
            // A number too large for a float, such as 1e99, can come back from GetSingle as
            // infinity, so it is refused here.
            if (!float.IsFinite(v)) throw new JsonException("Numbers must be finite.");
            values[n++] = v;
        }
        if (n != count) throw new JsonException($"Expected an array of {count} numbers.");
        return values;
    }

    public static void Write(Utf8JsonWriter writer, params float[] values)
    {
        writer.WriteStartArray();
        foreach (var v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }
}

/// <summary>Reads and writes a colour as "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class ColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        // AllowHexSpecifier alone permits no sign or spaces, and at most eight digits follow the
        // '#', so the value fits a uint.
        if (text is not { Length: 7 or 9 } || text[0] != '#' ||
            !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            throw new JsonException($"Expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", not {text ?? reader.TokenType.ToString()}.");
        // Six digits are moved up to make room for an opaque alpha: #3366CC becomes 0x3366CCFF, so
        // both forms unpack with the same shifts below.
        if (text.Length == 7) v = (v << 8) | 0xFF;
        return Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        var (r, g, b, a) = value.ToBytes();
        // Full alpha is left out, and Read puts it back as 0xFF, so the short form loses nothing.
        writer.WriteStringValue(a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}");
    }
}

/// <summary>Reads and writes a <see cref="RampDirection"/> as "+x", "-x", "+z" or "-z".</summary>
internal sealed class RampDirectionConverter : JsonConverter<RampDirection>
{
    public override RampDirection Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        (reader.TokenType == JsonTokenType.String ? reader.GetString() : null) switch
        {
            "+x" => RampDirection.PlusX,
            "-x" => RampDirection.MinusX,
            "+z" => RampDirection.PlusZ,
            "-z" => RampDirection.MinusZ,
            var other => throw new JsonException($"Expected a direction \"+x\", \"-x\", \"+z\" or \"-z\", not {other ?? reader.TokenType.ToString()}."),
        };

    public override void Write(Utf8JsonWriter writer, RampDirection value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value switch
        {
            RampDirection.PlusX => "+x",
            RampDirection.MinusX => "-x",
            RampDirection.PlusZ => "+z",
            _ => "-z",
        });
}
