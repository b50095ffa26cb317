using System.Numerics;

namespace Haldric.Game.Weapons;

/// <summary>What the weapons read from and write to the local player's movement controller.</summary>
public interface IWeaponMovement
{
    /// <summary>Moving on the ground: the weapon bobs.</summary>
    bool IsMovingOnGround { get; }

    /// <summary>The controller's current speed, which sets the bobbing rate.</summary>
    float Speed { get; }

    /// <summary>Crouching or walking slowly: the view kick of a shot is halved.</summary>
    bool IsSteadied { get; }

    /// <summary>The view kick in degrees, which the controller eases back to zero.</summary>
    Vector3 ViewKick { get; set; }

    /// <summary>Standing in a bomb site.</summary>
    bool InBombSite { get; }

    /// <summary>Has picked the dropped bomb up in this life.</summary>
    bool PickedUpBomb { get; }
}
