using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Weapons;

/// <summary>One weapon of the catalogue, in plain numbers; damages are per zone (a shotgun's for all its pellets).</summary>
public sealed record WeaponEntry(
    string Name, FireType Fire, int Cost,
    int Head, int Torso, int Limbs,
    int Magazine, int Reserve,
    float FireRate, float Deploy, float Reload,
    WeaponSounds Sounds,
    AimType Aim = AimType.None, float AimFov = DefaultFieldOfView, string? Scope = null);

/// <summary>
/// The weapon catalogue: the six slot lists in order. Read once by every weapon manager, so the
/// weapon numbers (positions in the lists joined) are the same on every client and in both team sets.
/// A null entry is a placeholder that stands for "none" in its slot.
/// </summary>
public static class WeaponCatalogue
{
    public static readonly IReadOnlyList<WeaponEntry?> Primary = new WeaponEntry?[]
    {
        null,
        null,
        new("MAC10", FireType.MachinePistol, 1400, 70, 26, 19, 30, 100, 0.075f, 0.8f, 2.6f, WeaponSounds.MachinePistol),
        new("MP5", FireType.MachineGun, 1500, 75, 28, 21, 30, 120, 0.08f, 0.9f, 2.6f, WeaponSounds.Smg),
        new("P90", FireType.MachineGun, 2350, 70, 26, 20, 50, 100, 0.07f, 0.9f, 3.3f, WeaponSounds.Smg),
        new("AK47", FireType.MachineGun, 2700, 110, 36, 27, 30, 90, 0.1f, 1f, 2.4f, WeaponSounds.Rifle),
        new("M4A1", FireType.MachineGun, 3100, 100, 33, 25, 30, 90, 0.09f, 1f, 3f, WeaponSounds.Rifle),
        new("SG552", FireType.MachineGun, 3500, 105, 35, 26, 30, 90, 0.095f, 1f, 2.8f, WeaponSounds.Rifle, AimType.CameraOnly, 30f, "Scope.Rifle"),
        new("AUG", FireType.MachineGun, 3300, 100, 33, 25, 30, 90, 0.09f, 1f, 3.3f, WeaponSounds.Rifle, AimType.CameraOnly, 30f, "Scope.Rifle"),
        new("M3", FireType.Shotgun, 1700, 160, 120, 90, 8, 32, 0.88f, 1f, 1f, WeaponSounds.Shotgun),
        new("XM1014", FireType.Shotgun, 3000, 140, 108, 84, 7, 32, 0.25f, 1f, 1f, WeaponSounds.Shotgun),
        new("FAMAS", FireType.MachineGun, 2250, 95, 32, 24, 25, 90, 0.09f, 1f, 3.3f, WeaponSounds.Rifle, AimType.CameraAndIronsights, 45f),
        new("AWP", FireType.SniperRifle, 4750, 450, 115, 85, 10, 30, 1.45f, 1.2f, 3.6f, WeaponSounds.Sniper, AimType.CameraOnly, 20f, "Scope.Sniper"),
        new("SG550", FireType.SniperRifleAuto, 4200, 240, 80, 60, 20, 90, 0.25f, 1.2f, 3.8f, WeaponSounds.Sniper, AimType.CameraOnly, 25f, "Scope.Sniper"),
        new("M4A4", FireType.MachineGun, 3100, 100, 33, 25, 30, 90, 0.09f, 1f, 3f, WeaponSounds.Rifle),
        new("M249", FireType.m246, 5200, 100, 32, 24, 100, 200, 0.08f, 1.3f, 5.7f, WeaponSounds.MachineGun),
    };

    public static readonly IReadOnlyList<WeaponEntry?> Secondary = new WeaponEntry?[]
    {
        new("USP", FireType.Pistol, 300, 90, 34, 25, 12, 100, 0.15f, 0.8f, 2.2f, WeaponSounds.Pistol),
        new("P228", FireType.Pistol, 600, 95, 38, 28, 13, 52, 0.14f, 0.8f, 2.4f, WeaponSounds.Pistol),
        new("FIVESEVEN", FireType.Pistol, 750, 85, 30, 22, 20, 100, 0.12f, 0.8f, 2.6f, WeaponSounds.Pistol),
        new("DEAGLE", FireType.Pistol, 700, 140, 52, 38, 7, 35, 0.25f, 0.9f, 2.1f, WeaponSounds.Magnum),
        new("TEC9", FireType.MachinePistol, 500, 80, 28, 20, 18, 90, 0.1f, 0.8f, 2.4f, WeaponSounds.MachinePistol),
    };

    public static readonly IReadOnlyList<WeaponEntry?> Special = new WeaponEntry?[]
    {
        new("KNIFE", FireType.Knife, 0, 65, 40, 30, 1, 0, 0.5f, 0.6f, 1f, WeaponSounds.Knife),
    };

    /// <summary>Entry 1 is the hand grenade; 0 is none. Its damage comes from the blast, not from this table.</summary>
    public static readonly IReadOnlyList<WeaponEntry?> Grenade = new WeaponEntry?[]
    {
        null,
        new("GRENADE", FireType.GRENADE_LAUNCHER, 300, 0, 0, 0, 1, 0, 1f, 0.6f, 1f, WeaponSounds.Grenade),
    };

    /// <summary>Entry 2 is the flashbang; 0 and 1 are none.</summary>
    public static readonly IReadOnlyList<WeaponEntry?> Flash = new WeaponEntry?[]
    {
        null,
        null,
        new("FLASHBANG", FireType.FlashBang, 200, 0, 0, 0, 1, 0, 1f, 0.6f, 1f, WeaponSounds.Grenade),
    };

    public static readonly IReadOnlyList<WeaponEntry?> Bomb = new WeaponEntry?[]
    {
        new("C4", FireType.C4, 0, 0, 0, 0, 1, 0, 1f, 0.8f, 1f, WeaponSounds.Bomb),
    };

    /// <summary>Grenades (and, apart, flashbangs) another client's copy of a player throws in one life: a player carries one
    /// at a time, and buys or picks up the next; a copy that has thrown these many throws no more until the next life.</summary>
    public const int ThrowsPerLife = 5;

    /// <summary>The six lists in the order they are joined into weapon numbers.</summary>
    public static IEnumerable<IReadOnlyList<WeaponEntry?>> Lists => new[] { Primary, Secondary, Special, Grenade, Flash, Bomb };

    /// <summary>Every entry by its weapon number (the lists joined, placeholders included).</summary>
    public static readonly IReadOnlyList<WeaponEntry?> ByNumber = Lists.SelectMany(list => list).ToArray();

    /// <summary>The damage of every weapon number, straight from the entries (a placeholder deals nothing).</summary>
    public static readonly IWeaponDamageTable Damage = new DamageTable();

    private sealed class DamageTable : IWeaponDamageTable
    {
        public int Count => ByNumber.Count;

        public WeaponDamage this[int weaponIndex] => ByNumber[weaponIndex] is { } e
            ? new WeaponDamage(e.Head, e.Torso, e.Limbs, e.Fire == FireType.Shotgun)
            : default;
    }

    /// <summary>The entry of a weapon number from the wire; null outside the catalogue and for a placeholder.</summary>
    public static WeaponEntry? At(int number) => number >= 0 && number < ByNumber.Count ? ByNumber[number] : null;
}
