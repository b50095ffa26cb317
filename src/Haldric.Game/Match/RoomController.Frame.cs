namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    protected override void OnFrame()
    {
        Bomb.DroppedBomb.RemoveDuplicates();
        if (!doneSetup) return;

        if (ourPlayer == null) C4Tag = DiffuseTag = C4XTag = false;
        else CopyBombTriggerFlags();

        windows.Step();
        if (ourPlayer == null) eneteredGrenadeSpot = false;
    }
}
