namespace Haldric.Game.Vocabulary;

/// <summary>Object names and tags the match looks up.</summary>
public static class SceneNames
{
    /// <summary>The match controller's template, and the name of its copy.</summary>
    public const string RoomControllerTemplate = "_RoomController";
    public const string RoomController = RoomControllerTemplate + "(Clone)";
    public const string PlantedBomb = "C4n(Clone)";
    public const string DroppedBomb = "C4Box(Clone)";
    public const string BombLight = "C4Point";

    public const string PlayerTag = "Player";
    public const string BotATag = "Ai";
    public const string BotBTag = "AiTr";
    public const string BodyTag = "Body";
    /// <summary>The point of a player's model the bots aim their sight at.</summary>
    public const string AiSightTag = "PlayerAI";
    public const string SiteATag = "A";
    public const string SiteBTag = "B";
    public const string PlantedBombTag = "C4";
    public const string DroppedBombTag = "C4Box";
}
