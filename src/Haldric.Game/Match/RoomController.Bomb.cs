namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    partial void CopyBombTriggerFlags() => Bomb.BombTriggerFlags.CopyInto(this);
}
