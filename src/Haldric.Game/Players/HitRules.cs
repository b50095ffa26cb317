using System.Numerics;
using Haldric.Game.Weapons;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Players;

/// <summary>Why the master client refused a hit.</summary>
public enum HitRefusal
{
    None,
    BadValues,
    NoShooter,
    DeadShooter,
    Teammate,
    NotHeld,
    OutOfReach,
    TooFast,
}

/// <summary>One player of a hit as the master client sees it: alive, team, the weapon number it holds (streamed for a
/// copy), where it stands and how old that position is.</summary>
public readonly record struct HitSide(bool Alive, int Team, int HeldWeapon, Vector3 Position, double StateAge);

/// <summary>
/// The rules a "DamageRemote" must pass on the master client before any health changes. The weapon number must
/// name a catalogue weapon that deals damage, the body part a hit zone and the direction one the hit boxes give;
/// the shooter must be alive, an enemy unless the mode has friendly fire, hold that weapon and stand within its
/// reach of the victim. A player's own fall is the one hit without a weapon.
/// </summary>
public static class HitRules
{
    public const int HeadZone = 0, LimbsZone = 2;
    /// <summary>Directions a hit box reports: 0 (on a side limit) to 4 (right).</summary>
    public const int LastDirection = 4;
    /// <summary>A fall is reported under this body part, with direction -1 and minus its damage as the weapon number.</summary>
    public const int FallDirection = -1;
    /// <summary>The largest fall damage taken: more than any health, small enough never to overflow.</summary>
    public const int MostFallDamage = 1000;
    /// <summary>A bullet goes through one surface with half its range left.</summary>
    public const float PenetrationReach = 1.5f;
    /// <summary>From the shooter's eye to the farthest hit zone of the victim, beside the two positions.</summary>
    public const float BodyMargin = 2.5f;
    /// <summary>Faster than any player moves (sprint, slide, a short fall), units per second.</summary>
    public const float MostSpeed = 12f;
    /// <summary>The shooter aims at a copy shown this long ago (its interpolation delay), plus network jitter.</summary>
    public const double ViewLag = 0.37 + 0.1;
    /// <summary>A position older than this counts as this old: a client that stops streaming gains no more room.</summary>
    public const double OldestState = 1.0;

    /// <summary>The catalogue weapon whose hit the values describe, or null when they are out of range.</summary>
    public static WeaponEntry? Weapon(int[] values)
    {
        if (values.Length != PlayerNetwork.DamageValueCount) return null;
        if (values[1] is < HeadZone or > LimbsZone || values[2] is < 0 or > LastDirection) return null;
        return WeaponCatalogue.At(values[0]) is { Fire: not (FireType.GRENADE_LAUNCHER or FireType.FlashBang or FireType.C4) } entry ? entry : null;
    }

    /// <summary>The damage of the player's own fall, or null when the values are not a fall.</summary>
    public static int? FallDamage(int[] values) =>
        values.Length == PlayerNetwork.DamageValueCount && values[1] == PlayerNetwork.FallBodyPart && values[2] == FallDirection
        && values[0] is <= 0 and >= -MostFallDamage ? -values[0] : null;

    /// <summary>What every client can tell from the values alone: a player's own hit is a fall, another's a weapon hit.</summary>
    public static bool Plausible(int[] values, bool ownHit) => ownHit ? FallDamage(values) != null : Weapon(values) != null;

    /// <summary>How far the weapon's ray reaches from the eye.</summary>
    public static float Reach(WeaponEntry weapon) =>
        weapon.Fire == FireType.Knife ? FPSWeapon.DefaultKnifeRange : FPSWeapon.DefaultBulletRange * PenetrationReach;

    /// <summary>The farthest two positions may be apart for a hit: the reach, the body, and the movement both players
    /// may have made since the shooter's view and since the master's last state of each.</summary>
    public static float AllowedDistance(WeaponEntry weapon, double shooterAge, double victimAge) =>
        Reach(weapon) + BodyMargin + MostSpeed * (float)(ViewLag + Math.Clamp(shooterAge, 0, OldestState) + Math.Clamp(victimAge, 0, OldestState));

    /// <summary>Every rule but the fire rate, for a hit by a weapon the values name.</summary>
    public static HitRefusal Judge(int[] values, HitSide? shooter, HitSide victim, bool friendlyFire)
    {
        if (Weapon(values) is not { } weapon) return HitRefusal.BadValues;
        if (shooter is not { } s) return HitRefusal.NoShooter;
        if (!s.Alive) return HitRefusal.DeadShooter;
        if (!friendlyFire && s.Team == victim.Team) return HitRefusal.Teammate;
        if (s.HeldWeapon != values[0]) return HitRefusal.NotHeld;
        if (Vector3.Distance(s.Position, victim.Position) > AllowedDistance(weapon, s.StateAge, victim.StateAge)) return HitRefusal.OutOfReach;
        return HitRefusal.None;
    }
}
