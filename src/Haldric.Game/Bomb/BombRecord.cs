using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Bomb;

/// <summary>
/// What the room's table keeps of the bomb for clients that join later: where the planted bomb stands
/// and the server time it was planted at, and where a dropped bomb lies. The master client writes it as
/// its own copies appear and go; a joiner builds its planted or dropped bomb from it, once it knows the
/// server's clock. Who carries the bomb is the table's "C4Who".
/// </summary>
public static class BombRecord
{
    private static Haldric.Rooms.Client.RoomClient? Client => RoomNetwork.Current?.Client;

    private static bool IsMaster => Client is { IsMasterClient: true, InRoom: true };

    /// <summary>The master's planted bomb started ticking at <paramref name="plantedAt"/>.</summary>
    public static void Planted(Vector3 at, float plantedAt) =>
        Write(new Dictionary<string, object?> { [RoomKeys.C4Planted] = at, [RoomKeys.C4PlantedAt] = plantedAt });

    /// <summary>The master's planted bomb went off or was defused.</summary>
    public static void PlantedGone() => Write(new Dictionary<string, object?> { [RoomKeys.C4Planted] = null, [RoomKeys.C4PlantedAt] = null });

    /// <summary>The master's dropped bomb came to rest at <paramref name="at"/>, or was taken or cleared (null).</summary>
    public static void Dropped(Vector3? at) => Write(new Dictionary<string, object?> { [RoomKeys.C4Dropped] = at });

    /// <summary>The record's keys cleared, for a new round's table.</summary>
    public static void ClearInto(Dictionary<string, object?> table) =>
        table[RoomKeys.C4Planted] = table[RoomKeys.C4PlantedAt] = table[RoomKeys.C4Dropped] = null;

    private static void Write(Dictionary<string, object?> changes)
    {
        if (IsMaster) Client!.SetRoomProperties(changes);
    }

    /// <summary>
    /// A joiner's bomb from the room's table: the planted bomb with the fuse it has left, or the dropped bomb where it lies.
    /// Returns the planting's server time when a ticking bomb was built: the round clock stands at that moment.
    /// </summary>
    public static float? Rebuild(IReadOnlyDictionary<string, object?> room, float serverTime)
    {
        var templates = ClientContext.Current.Templates;
        // A bomb this client already heard of (planted or dropped since it joined) is the one.
        if (SceneObject.Find(SceneNames.PlantedBomb) != null || SceneObject.Find(SceneNames.DroppedBomb) != null) return null;
        if (room.TryGetValue(RoomKeys.C4Planted, out var planted) && planted is Vector3 at && room.TryGetValue(RoomKeys.C4PlantedAt, out var t) && t is float plantedAt)
        {
            float fuse = 1f - (serverTime - plantedAt) / C4.FuseSeconds;
            if (fuse <= 0f || !templates.Contains(BombTemplates.PlantedBomb)) return null;
            var bomb = templates.Create(BombTemplates.PlantedBomb, at, Quaternion.Identity);
            bomb.GetComponent<C4>()!.bombTime = fuse;
            bomb.SetActive(true);
            return plantedAt;
        }
        if (room.TryGetValue(RoomKeys.C4Dropped, out var dropped) && dropped is Vector3 lies && templates.Contains(BombTemplates.DroppedBomb))
        {
            DroppedBombClaim.Open();
            templates.Create(BombTemplates.DroppedBomb, lies, Quaternion.Identity);
        }
        return null;
    }
}
