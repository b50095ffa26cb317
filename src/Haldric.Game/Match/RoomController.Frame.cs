/*
 * Steps the match windows each frame, once setup is done.
 */
namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    protected override void OnFrame()
    {
        // Sits above the setup check, so it runs during setup too.
        Bomb.DroppedBomb.RemoveDuplicates();
        if (!doneSetup) return;

        windows.Step();
        if (ourPlayer == null) eneteredGrenadeSpot = false;
    }
}
