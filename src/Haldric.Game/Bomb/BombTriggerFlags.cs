using Haldric.Game.Match;

namespace Haldric.Game.Bomb;

/// <summary>The controller's bomb tags, which the HUD reads, follow the local player's site, bomb and dropped-bomb triggers while it lives.</summary>
public static class BombTriggerFlags
{
    public static void CopyInto(RoomController rc)
    {
        if (rc.ourPlayer is not { playerKilled: false, fpsController: { } movement }) return;
        rc.C4Tag = movement.C4tg;
        rc.DiffuseTag = movement.Diffusetg;
        rc.C4XTag = movement.C4XTG;
    }
}
