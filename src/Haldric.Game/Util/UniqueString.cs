using System.Text;

namespace Haldric.Game.Util;

/// <summary>Stable text ids: the Base64 of a text's UTF-8 bytes.</summary>
public static class UniqueString
{
    public static string EncodeString(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <summary>The texts joined end to end, without a separator, then encoded.</summary>
    public static string EncodeString(IEnumerable<string> texts) => EncodeString(string.Concat(texts));
}
