using System.Text.Json;
using System.Text.Json.Serialization;

namespace Haldric.Game.Content.Maps;

/// <summary>A map file that could not be read; the message says where and why.</summary>
public sealed class MapFormatException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>Parses map files. Unknown properties are errors, so a misspelt key never goes unnoticed.</summary>
public static class MapReader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        Converters =
        {
            new Vector3Converter(),
            new Vector2Converter(),
            new ColorConverter(),
            new RampDirectionConverter(),
            new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false),
        },
    };

    public static MapFile Parse(string json, string source)
    {
        try
        {
            return JsonSerializer.Deserialize<MapFile>(json, Options)
                ?? throw new MapFormatException($"{source}: the file holds no map.");
        }
        catch (JsonException ex)
        {
            throw new MapFormatException($"{source}: {ex.Message}", ex);
        }
    }

    public static MapFile ReadFile(string path) => Parse(ReadText(path), Path.GetFileName(path));

    /// <summary>A map file's text; a file that cannot be read is a <see cref="MapFormatException"/>.</summary>
    public static string ReadText(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { throw new MapFormatException($"{path}: {ex.Message}", ex); }
    }
}
