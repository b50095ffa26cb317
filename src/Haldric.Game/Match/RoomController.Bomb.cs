using Haldric.Rooms.Client;

namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    private void CopyBombTriggerFlags() => Bomb.BombTriggerFlags.CopyInto(this);
    private void DropLeaversBomb(Player leaver) => Bomb.LeavingCarrier.DropBomb(leaver, otherPlayers);
}
