namespace Haldric.Game.Vocabulary;

/// <summary>Networked objects whose id is the same on every client.</summary>
public static class FixedObjectIds
{
    public const int RoomController = 100;
    public const int PlantedBomb = 166;
}
