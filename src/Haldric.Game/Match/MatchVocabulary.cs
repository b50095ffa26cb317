namespace Haldric.Game.Match;

/// <summary>Game modes, compared by exact string.</summary>
public static class GameModes
{
    public const string Normal = "NORMAL";
    public const string TeamDeathmatch = "TDM";
    public const string FreeForAll = "FFA";

    public static readonly string[] All = { Normal, TeamDeathmatch, FreeForAll };
}

/// <summary>Team numbers as stored and sent, and their names.</summary>
public static class Teams
{
    public const int None = 0;
    public const int A = 1;
    public const int B = 2;

    /// <summary>Round winner names carried in the <c>WinTeam</c> flag.</summary>
    public const string AWinName = "Counter";
    public const string BWinName = "Terorist";

    /// <summary>Object tags of a living body per team, and of a dead one.</summary>
    public const string ATag = "CT";
    public const string BTag = "T";
    public const string DeadTag = "Null";

    public const string AMarkupColour = "#348BE1";
    public const string BMarkupColour = "#FF9100";

    public static bool IsPlaying(int team) => team is A or B;
}

/// <summary>Values of the room property "GameStatus".</summary>
public static class RoundStatus
{
    public const int Playing = 0;
    public const int TeamAWon = 1;
    public const int TeamBWon = 2;
    public const int MatchOver = 3;
    /// <summary>A drawn deathmatch or bomb round; the same value as <see cref="MatchOver"/>.</summary>
    public const int Draw = 3;
}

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

    /// <summary>Written once, when the room is created; read-only afterwards.</summary>
    public static readonly string[] CreationKeys = { MapName, GameMode, SpecMode, RoundDuration, KillLimit };

    /// <summary>Shown to the lobby's room list.</summary>
    public static readonly string[] LobbyKeys = { MapName, GameMode, SpecMode, RoundDuration, KillLimit };
}

/// <summary>Keys of each player's property table.</summary>
public static class PlayerKeys
{
    public const string Kills = "Kills";
    public const string Deaths = "Deaths";
    public const string Ping = "Ping";
    public const string Team = "Team";
    public const string PlayerHP = "PlayerHP";
}

/// <summary>Networked objects whose id is the same on every client.</summary>
public static class FixedObjectIds
{
    public const int RoomController = 100;
    public const int PlantedBomb = 166;
}

/// <summary>Object names and tags the match looks up.</summary>
public static class SceneNames
{
    public const string RoomController = "_RoomController(Clone)";
    public const string PlantedBomb = "C4n(Clone)";
    public const string DroppedBomb = "C4Box(Clone)";
    public const string BombLight = "C4Point";

    public const string PlayerTag = "Player";
    public const string BotATag = "Ai";
    public const string BotBTag = "AiTr";
    public const string BodyTag = "Body";
    public const string SiteATag = "A";
    public const string SiteBTag = "B";
    public const string PlantedBombTag = "C4";
    public const string DroppedBombTag = "C4Box";
}
