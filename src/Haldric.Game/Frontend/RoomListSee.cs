using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;
using CanvasText = Haldric.Engine.Canvas.Text;

namespace Haldric.Game.Frontend;

/// <summary>
/// One row of the canvas room list: the room's name, mode, players, map and the lobby's ping. A
/// press picks the room (<see cref="Roomsİnfo"/>). Texts from other players are shown as written,
/// never as markup.
/// </summary>
public sealed class RoomListSee : Component
{
    public CanvasText RoomName = null!, GameMode = null!, Players = null!, Map = null!, Pings = null!;

    /// <summary>Full rooms' player counts in red, the others in green.</summary>
    public static readonly Color FullColor = new(0.9f, 0.25f, 0.2f), OpenColor = new(0.35f, 0.85f, 0.35f);

    /// <summary>Fills the row from a listed room.</summary>
    public void Fill(RoomInfo room, int ping)
    {
        RoomName.Value = room.Name;
        GameMode.Value = room.Properties.GetString(RoomKeys.GameMode);
        Players.Value = room.PlayerCount + "/" + room.MaxPlayers;
        Players.Color = room.PlayerCount >= room.MaxPlayers ? FullColor : OpenColor;
        Map.Value = room.Properties.GetString(RoomKeys.MapName);
        Pings.Value = ping.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The row's press: the click, and the lobby shows this room as picked.</summary>
    public void Roomsİnfo()
    {
        MenuButtons.Instance?.Click();
        ConnectMenu.Instance?.PickCanvasRoom(RoomName.Value, GameMode.Value, Map.Value);
    }
}
