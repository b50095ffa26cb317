namespace Haldric.Game.Chat;

/// <summary>Whether the chat input is open, and for whom.</summary>
public enum ChatState
{
    None = 0,
    Public = 1,
    Team = 2,
}
