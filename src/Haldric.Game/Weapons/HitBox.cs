using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Game.Weapons;

/// <summary>One hit-zone collider of a player's body; a hit on it becomes a damage message for its player.</summary>
public sealed class HitBox : Component
{
    /// <summary>Zones of the body; the number is the damage message's body part.</summary>
    public enum BodyPart
    {
        Head = 0,
        Torso = 1,
        Limbs = 2,
    }

    /// <summary>Hits closer to the middle than this, to either side, come from the front or the back.</summary>
    public const float SideLimit = 0.14f;

    public BodyPart bodyPart;
    public IHitReceiver? playerNetwork;

    /// <summary>The last hit point in the victim's local space.</summary>
    public Vector3 cameraRelative;

    public void AssignVariables(IHitReceiver pn, BodyPart bp)
    {
        playerNetwork = pn;
        bodyPart = bp;
    }

    /// <summary>Fills in the side the hit came from (element 2) and announces it.</summary>
    public void Damage(int[] values, Vector3 hitPos)
    {
        if (playerNetwork == null) return;
        cameraRelative = playerNetwork.Transform.InverseTransformPoint(hitPos);
        values[2] = HitDirection(cameraRelative);
        playerNetwork.ApplyDamage(values);
    }

    /// <summary>1 front, 2 back, 3 left, 4 right; exactly on a side limit is 0 (every edge lights).</summary>
    public static int HitDirection(Vector3 local)
    {
        if (local.X > -SideLimit && local.X < SideLimit) return local.Z > 0 ? 1 : 2;
        if (local.X < -SideLimit) return 3;
        if (local.X > SideLimit) return 4;
        return 0;
    }

    /// <summary>
    /// The side a shooter stands on, seen from the victim (its position in the victim's local space,
    /// height ignored): 1 front, 2 back, 3 left, 4 right, the quarter of the circle around the
    /// victim it is in; a shooter on the victim's own spot is 0.
    /// </summary>
    public static int ShooterSide(Vector3 local)
    {
        float across = MathF.Abs(local.X), along = MathF.Abs(local.Z);
        if (across == 0f && along == 0f) return 0;
        if (along >= across) return local.Z > 0 ? 1 : 2;
        return local.X < 0 ? 3 : 4;
    }
}
