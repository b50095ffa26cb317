using Haldric.Game.Localization;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Connection;

/// <summary>What the player is told about the connection, in the current language: the notice while
/// the game tries to get back, and why a match ended that the player did not leave.</summary>
public static class ConnectionTexts
{
    // Named texts of the localization file (LocalizationTable.NamedTextIds).
    public const string Reconnecting = "netReconnecting";
    public const string GiveUp = "netGiveUp";
    public const string Kicked = "netKicked";
    public const string Shutdown = "netShutdown";
    public const string Version = "netVersion";
    public const string Refused = "netRefused";

    /// <summary>The connection lost and not regained: the lobby's own text for it.</summary>
    public const int ConnectionLostText = 44;

    /// <summary>English, for a reader that lacks a text.</summary>
    private static readonly Dictionary<string, string> Fallback = new(StringComparer.Ordinal)
    {
        [Reconnecting] = "Connection lost, reconnecting…",
        [GiveUp] = "Leave the match",
        [Kicked] = "The server removed you from the match.",
        [Shutdown] = "The server is shutting down.",
        [Version] = "The server runs another version of the game.",
        [Refused] = "The server refused the connection.",
    };

    private const string ConnectionLostFallback = "Connection lost. Please try again.";

    public static string Text(xmlReader? texts, string id) => texts?.Named(id) ?? Fallback[id];

    /// <summary>Why the connection or the room ended, for the menu; null when the player chose it.</summary>
    public static string? Describe(DisconnectCause cause, xmlReader? texts) => cause switch
    {
        DisconnectCause.ConnectionLost => texts?.Text(ConnectionLostText) ?? ConnectionLostFallback,
        DisconnectCause.Kicked => Text(texts, Kicked),
        DisconnectCause.ServerShutdown => Text(texts, Shutdown),
        DisconnectCause.VersionMismatch => Text(texts, Version),
        DisconnectCause.Refused => Text(texts, Refused),
        _ => null,
    };
}
