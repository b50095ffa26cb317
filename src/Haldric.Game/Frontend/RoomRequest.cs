using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Frontend;

/// <summary>
/// One join-or-create request: the room's name and the options and properties it is created with
/// when it does not exist yet, the bots' level among them.
/// </summary>
public sealed record RoomRequest(string Name, string MapName, int MaxPlayers, string GameMode, string SpecMode, float RoundDuration, int KillLimit, string BotDifficulty = "normal")
{
    public const string Closed = "CLOSE";
    public const string Open = "OPEN";

    /// <summary>A listed room, joined with the properties the lobby shows of it; a missing kill limit reads -1.</summary>
    public static RoomRequest FromListing(RoomInfo room)
    {
        var p = room.Properties;
        int killLimit = p.TryGetInt(RoomKeys.KillLimit, out var limit) ? limit : -1;
        return new RoomRequest(room.Name, p.GetString(RoomKeys.MapName), room.MaxPlayers, p.GetString(RoomKeys.GameMode),
            p.GetString(RoomKeys.SpecMode), p.GetFloat(RoomKeys.RoundDuration), killLimit);
    }

    /// <summary>The room options: open, visible, cleaned up on leave; "KillLimit" written and listed only above 0;
    /// "BotDifficulty" written for a bomb room, not listed.</summary>
    public RoomOptions ToOptions()
    {
        var properties = new Dictionary<string, object?>
        {
            [RoomKeys.MapName] = MapName,
            [RoomKeys.GameMode] = GameMode,
            [RoomKeys.SpecMode] = SpecMode,
            [RoomKeys.RoundDuration] = RoundDuration,
        };
        // Bots play bomb rounds only.
        if (GameMode == GameModes.Normal) properties[RoomKeys.BotDifficulty] = BotDifficulty;
        var listed = new List<string> { RoomKeys.MapName, RoomKeys.GameMode, RoomKeys.SpecMode, RoomKeys.RoundDuration };
        if (KillLimit > 0)
        {
            properties[RoomKeys.KillLimit] = KillLimit;
            listed.Add(RoomKeys.KillLimit);
        }
        return new RoomOptions
        {
            MaxPlayers = (byte)Math.Clamp(MaxPlayers, 0, byte.MaxValue),
            IsOpen = true,
            IsVisible = true,
            CleanupOnLeave = true,
            Properties = properties,
            LobbyKeys = listed,
        };
    }
}
