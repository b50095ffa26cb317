/*
 * Connects the controller's partial hooks to the bomb code; OnFrame copies flags only while
 * ourPlayer exists.
 */
using Haldric.Rooms.Client;

namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    partial void CopyBombTriggerFlags() => Bomb.BombTriggerFlags.CopyInto(this);
    partial void DropLeaversBomb(Player leaver) => Bomb.LeavingCarrier.DropBomb(leaver, otherPlayers);
}
