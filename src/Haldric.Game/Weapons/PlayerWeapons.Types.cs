using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Weapons;

public sealed partial class PlayerWeapons
{
    /// <summary>How a weapon fires; the number travels nowhere but decides trigger handling, shots and reloads.</summary>
    public enum FireType
    {
        MachineGun = 0,
        Pistol = 1,
        Shotgun = 2,
        SniperRifle = 3,
        Knife = 4,
        GRENADE_LAUNCHER = 5,
        MachinePistol = 6,
        SniperRifleAuto = 7,
        Dual = 8,
        m246 = 9,
        C4 = 10,
        FlashBang = 11,
    }

    /// <summary>Whether and how a weapon aims.</summary>
    public enum AimType
    {
        None = 0,
        CameraOnly = 1,
        CameraAndIronsights = 2,
    }

    /// <summary>
    /// One catalogue record: the two weapon objects and the numbers they fire by. Ammunition counts
    /// and prices are held masked; the first-person weapon writes its live counts back here.
    /// </summary>
    public sealed class WeaponSet
    {
        public FPSWeapon? firstPersonWeapon;
        public FPSWeapon? thirdPersonWeapon;
        public MaskedInt weaponCost = 0;
        public FireType fireType;
        public float timeToDeploy = 1f;
        public float reloadTime = 1f;
        public float fireRate = 0.05f;
        public float clipOutTime, clipInTime, clipPullTime;
        public MaskedInt bulletsPerClip = 30;
        public MaskedInt reserveBullets = 150;
        public int headDamage = 30;
        public int torsoDamage = 15;
        public int limbsDamage = 10;
        public AudioClip? fireSound, clipOut, clipIn, clipPull, takeInSound;
        public AimType aimType = AimType.None;
        public float aimFOV = DefaultFieldOfView;
        public Transform? aimObject;
        public Texture? scopeTexture;
        public Texture? gunPreview;
        public MaskedInt obfuscatedPrice = 0;
        public bool showThis = true;

        public WeaponSet(FPSWeapon? fpw, FPSWeapon? tpw)
        {
            firstPersonWeapon = fpw;
            thirdPersonWeapon = tpw;
        }

        /// <summary>The weapon's name: its first-person object's name, empty for a placeholder.</summary>
        public string Name => firstPersonWeapon?.Name ?? "";
    }

    public const float DefaultFieldOfView = 60f;
}
