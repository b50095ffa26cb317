using System.Globalization;
using Haldric.Engine.Core;

namespace Haldric.Game.Movement;

public sealed partial class FPSController
{
    /// <summary>Damage per whole unit fallen.</summary>
    public const int FallDamagePerUnit = 3;
    /// <summary>The body part a fall is reported under.</summary>
    public const int FallBodyPart = -35;
    public const float FallSlowDown = 0.35f;
    public const float FallViewRoll = 7f;

    /// <summary>A hard landing: slows the player, rolls the view and deals three damage per whole unit fallen.</summary>
    public void FallingDamageAlert(float fallDistance)
    {
        Log.Info("Ouch! Fell " + fallDistance.ToString(CultureInfo.InvariantCulture) + " units!");
        fallSlowDown = FallSlowDown;
        firstPersonViewRotation.Z = FallViewRoll;
        pn?.ApplyDamage(new[] { -FallDamagePerUnit * (int)fallDistance, FallBodyPart, -1 });
    }
}
