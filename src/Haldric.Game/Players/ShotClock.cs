using Haldric.Game.Weapons;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Players;

/// <summary>
/// The fire rate of one shooter's weapon as its hits reach the master client. Each hit is due one fire interval after
/// the previous (or at its arrival, when later); a hit may come up to <see cref="Tolerance"/> early, for network jitter
/// and frames that fire several shots at once, so bursts stay short and the rate holds over time. The pellets of one
/// shotgun shot arrive together and count as one shot.
/// </summary>
public sealed class ShotClock
{
    public const double Tolerance = 0.5;
    /// <summary>Pellet hits this soon after a shotgun shot's first belong to that shot.</summary>
    public const double PelletWindow = 0.1;

    private double due = double.NegativeInfinity;
    private double shotAt = double.NegativeInfinity;
    private int pellets;

    /// <summary>Whether a hit at <paramref name="now"/> fits the weapon's rate; an allowed one is counted.</summary>
    public bool Allow(WeaponEntry weapon, double now)
    {
        if (weapon.Fire == FireType.Shotgun && now - shotAt <= PelletWindow && pellets < FPSWeapon.ShotgunPellets)
        {
            pellets++;
            return true;
        }
        if (now < due - Tolerance) return false;
        due = Math.Max(due, now) + weapon.FireRate;
        (shotAt, pellets) = (now, 1);
        return true;
    }
}
