using System.Text;

namespace Haldric.Rooms.Server;

/// <summary>Makes text that came from a client safe for a one-line-per-entry log: control characters
/// (a newline that would forge a line of its own, terminal escapes) are written as escapes.</summary>
public static class LogText
{
    public static string Escape(string text)
    {
        if (!text.Any(char.IsControl))
        {
            return text;
        }
        var escaped = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\n':
                    escaped.Append("\\n");
                    break;
                case '\r':
                    escaped.Append("\\r");
                    break;
                case '\t':
                    escaped.Append("\\t");
                    break;
                case var _ when char.IsControl(c):
                    escaped.Append($"\\u{(int)c:x4}");
                    break;
                default:
                    escaped.Append(c);
                    break;
            }
        }
        return escaped.ToString();
    }
}
