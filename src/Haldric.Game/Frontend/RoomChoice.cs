using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Frontend;

/// <summary>The lobby's choices over a room list: quick play's pick and the join-by-name lookup.</summary>
public static class RoomChoice
{
    public enum NameResult { Found, EmptyList, Full, NotFound }

    /// <summary>The first room, in list order, that has room left and is not private; -1 when none.</summary>
    public static int QuickPlay(IReadOnlyList<RoomInfo> rooms)
    {
        for (int i = 0; i < rooms.Count; i++)
            if (!rooms[i].IsFull && !IsPrivate(rooms[i])) return i;
        return -1;
    }

    /// <summary>A private room is never picked by quick play and shows no details in the browser.</summary>
    public static bool IsPrivate(RoomInfo room) => room.Properties.GetString(RoomKeys.SpecMode) == RoomRequest.Open;

    /// <summary>
    /// The first room named exactly <paramref name="name"/> (case-sensitive) that is not full; otherwise why
    /// there is none.
    /// </summary>
    public static (NameResult Result, int Index) ByName(IReadOnlyList<RoomInfo> rooms, string name)
    {
        if (rooms.Count == 0) return (NameResult.EmptyList, -1);
        bool sawFull = false;
        for (int i = 0; i < rooms.Count; i++)
        {
            if (!string.Equals(rooms[i].Name, name, StringComparison.Ordinal)) continue;
            if (!rooms[i].IsFull) return (NameResult.Found, i);
            sawFull = true;
        }
        return (sawFull ? NameResult.Full : NameResult.NotFound, -1);
    }
}
