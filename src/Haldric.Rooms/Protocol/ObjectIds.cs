namespace Haldric.Rooms.Protocol;

/// <summary>Networked-object ids. Ids below <see cref="PerPlayer"/> are fixed ids of scene objects that
/// the room owns; each player creates objects in its own block, so creation needs no round trip.</summary>
public static class ObjectIds
{
    public const int PerPlayer = 100_000;

    /// <summary>The highest player id whose block of ids fits in an int.</summary>
    public const int MaxPlayerId = int.MaxValue / PerPlayer - 1;

    public static bool IsFixed(int id) => id is > 0 and < PerPlayer;

    public static int Creator(int id) => id / PerPlayer;

    public static int Make(int playerId, int sequence) => playerId * PerPlayer + sequence;
}
