/*
 * Extends property tables with reads that test the stored value's runtime type instead of casting,
 * so a mismatch cannot throw; the float read alone converts, and the others need the exact type.
 */
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Vocabulary;

/// <summary>Typed reads of a room or player property table; absent or mistyped values read as the default.</summary>
public static class PropertyValues
{
    public static bool TryGetInt(this IReadOnlyDictionary<string, object?> table, string key, out int value)
    {
        if (table.TryGetValue(key, out var v) && v is int i) { value = i; return true; }
        value = 0;
        return false;
    }

    public static int GetInt(this IReadOnlyDictionary<string, object?> table, string key, int defaultValue = 0) =>
        table.TryGetInt(key, out int v) ? v : defaultValue;

    /// <summary>
    /// An int is widened, so a stored 5 reads as 5f; a double gives the default.
    /// </summary>
    public static float GetFloat(this IReadOnlyDictionary<string, object?> table, string key, float defaultValue = 0f) =>
        table.TryGetValue(key, out var v) ? v switch { float f => f, int i => i, _ => defaultValue } : defaultValue;

    public static string GetString(this IReadOnlyDictionary<string, object?> table, string key, string defaultValue = "") =>
        table.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>
    /// Null means the key holds no PlayerRef; a bare int id does not count.
    /// </summary>
    public static int? GetPlayerId(this IReadOnlyDictionary<string, object?> table, string key) =>
        table.TryGetValue(key, out var v) && v is PlayerRef p ? p.PlayerId : null;
}
