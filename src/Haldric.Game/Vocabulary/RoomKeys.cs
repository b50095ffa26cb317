namespace Haldric.Game.Vocabulary;

/// <summary>Keys of the room's property table.</summary>
public static class RoomKeys
{
    public const string MapName = "MapName";
    public const string GameMode = "GameMode";
    public const string SpecMode = "SpecMode";
    public const string RoundDuration = "RoundDuration";
    public const string KillLimit = "KillLimit";
    public const string ReferenceTime = "ReferenceTime";
    public const string GameStatus = "GameStatus";
    public const string TeamAScore = "TeamAScore";
    public const string TeamBScore = "TeamBScore";
    public const string TeamANormalScore = "TeamANormalScore";
    public const string TeamBNormalScore = "TeamBNormalScore";
    public const string C4Who = "C4Who";
    public const string HowPlayer = "HowPlayer";
    public const string WinningPlayer = "WinningPlayer";
    /// <summary>Where the planted bomb stands (a vector) and the server time it was planted at; absent while none ticks.</summary>
    public const string C4Planted = "C4Planted", C4PlantedAt = "C4PlantedAt";
    /// <summary>Where a dropped bomb lies (a vector); absent while none does.</summary>
    public const string C4Dropped = "C4Dropped";
    /// <summary>How hard the room's bots play: "easy", "normal" or "hard".</summary>
    public const string BotDifficulty = "BotDifficulty";

    /// <summary>Written once, when the room is created; read-only afterwards.</summary>
    public static readonly string[] CreationKeys = { MapName, GameMode, SpecMode, RoundDuration, KillLimit, BotDifficulty };

    /// <summary>Shown to the lobby's room list.</summary>
    public static readonly string[] LobbyKeys = { MapName, GameMode, SpecMode, RoundDuration, KillLimit };
}
