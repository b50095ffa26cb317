/*
 * Holds, per weapon family, the names of its sounds and the times of its reload sounds. Catalogue
 * entries share these presets, so changing one changes all weapons of that family;
 * WeaponRig.Record looks the names up and copies the times into the weapon's record.
 */
namespace Haldric.Game.Weapons;

/// <summary>The sounds of a weapon family and when the reload sounds fall.</summary>
public sealed record WeaponSounds(string Fire, string? ClipOut, string? ClipIn, string? ClipPull, string TakeIn,
    float ClipOutTime = 0f, float ClipInTime = 0f, float ClipPullTime = 0f)
{
    /// <summary>
    /// The times follow the order clip out, clip in, clip pull. They need not ascend: here the pull
    /// has 0.4 and the clip in 0.8.
    /// </summary>
    public static readonly WeaponSounds Pistol = new("Shot.Pistol", "Reload.ClipOut", "Reload.ClipIn", "Reload.SlideRelease", "Weapon.Draw", 0.3f, 0.8f, 0.4f);
    public static readonly WeaponSounds Magnum = new("Shot.Magnum", "Reload.ClipOut", "Reload.ClipIn", "Reload.SlideRelease", "Weapon.Draw", 0.3f, 0.8f, 0.4f);
    public static readonly WeaponSounds MachinePistol = new("Shot.MachinePistol", "Reload.ClipOut", "Reload.ClipIn", "Reload.BoltPull", "Weapon.Draw", 0.4f, 1f, 0.5f);
    public static readonly WeaponSounds Smg = new("Shot.Smg", "Reload.ClipOut", "Reload.ClipIn", "Reload.BoltPull", "Weapon.Draw", 0.4f, 1f, 0.6f);
    public static readonly WeaponSounds Rifle = new("Shot.Rifle", "Reload.ClipOut", "Reload.ClipIn", "Reload.BoltPull", "Weapon.Draw", 0.5f, 1f, 0.7f);
    public static readonly WeaponSounds MachineGun = new("Shot.MachineGun", "Reload.ClipOut", "Reload.ClipIn", "Reload.BoltPull", "Weapon.Draw", 0.8f, 2f, 1.2f);
    /// <summary>
    /// No clip comes out of a shotgun, so that name is null, and the three times stay at their
    /// default of 0.
    /// </summary>
    public static readonly WeaponSounds Shotgun = new("Shot.Shotgun", null, "Reload.ShellIn", "Reload.Pump", "Weapon.Draw");
    public static readonly WeaponSounds Sniper = new("Shot.Sniper", "Reload.ClipOut", "Reload.ClipIn", "Reload.BoltPull", "Weapon.Draw", 0.6f, 1.2f, 0.9f);
    public static readonly WeaponSounds Knife = new("Knife.Swing", null, null, null, "Weapon.Draw");
    public static readonly WeaponSounds Grenade = new("Knife.Swing", null, null, null, "Grenade.PinPull");
    public static readonly WeaponSounds Bomb = new("Bomb.Planted", "Bomb.Beep", "Bomb.Beep", "Bomb.Beep", "Weapon.Draw", 0.3f, 1f, 1f);
}
