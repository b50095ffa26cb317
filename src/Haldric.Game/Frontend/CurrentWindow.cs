/*
 * Holds the lobby's state: ConnectMenu draws by it and Escape steps back through it; some values
 * draw no window.
 */
namespace Haldric.Game.Frontend;

/// <summary>Which lobby window is drawn.</summary>
public enum CurrentWindow
{
    Main = 0,
    PlayNow = 1,
    PlayNowMaybe = 2,
    Options = 3,
    Profile = 4,
    Credits = 5,
    PlayAfter = 6,
    SearchNo = 7,
    SearchNow = 8,
    RoomNameW = 9,
    RoomNameCheck = 10,
    FindingRoomName = 11,
    Information = 12,
    None = 13,
}
