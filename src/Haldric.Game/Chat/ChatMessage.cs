using Haldric.Engine.Core;

namespace Haldric.Game.Chat;

/// <summary>One received chat line, shown for 25 s.</summary>
public sealed class ChatMessage
{
    public const float Lifetime = 25f;
    public const string TeamTag = "[T]";

    public string senderName = "";
    public Color senderTeamColor;
    public string text = "";
    /// <summary>"[T]" for a team-only line, "" otherwise.</summary>
    public string isTeamChat = "";
    /// <summary>Seconds left; -1 once expired.</summary>
    public float timer = Lifetime;
    internal DrawnRow? row;
}
