using System.Numerics;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Weapons;

/// <summary>
/// A player's weapon manager: the catalogue in six slot lists (one flat list gives the weapon
/// numbers on the wire), the loadout, drawing and slot switching; for the local player also the
/// trigger, aim, field of view, the bomb's weapon side and the weapon's sway.
/// </summary>
public sealed partial class PlayerWeapons : Component, IPlayerWeapons
{
    public Transform? playerCamera;

    /// <summary>Impact effect templates (the shot's effect pool makes and reuses them).</summary>
    public string? concreteParticles, metalParticles, bloodParticles;

    /// <summary>The scope view of the rifles that aim through their own sight ("AUG", "SG552").</summary>
    public SceneObject? scopeModel, scopeModelMuzleflash1, scopeModelMuzleflash2;

    public AudioSource? firstPersonAudioSource, thirdPersonAudioSource;

    public List<WeaponSet> primaryWeapons = new(), secondaryWeapons = new(), specialWeapons = new(), Grenade = new(), Flash = new(), C4 = new();

    /// <summary>Every record of the six lists in order; a position here is a global weapon number.</summary>
    public readonly List<WeaponSet> totalWeapons = new();

    public int selectedPrimary, selectedSecondary, selectedSpecial, selectedGrenade, selectedFlash, selectedC4;

    public Vector3 defaultSwayPosition;
    public float bobbingSpeed = 0.0135f;
    public float bobbingAmount = 0.0175f;
    public float timer;
    public float currentBobbingSpeed;
    public Transform? firstPersonWeapons;

    public FPSWeapon? currentSelectedWeapon;
    public int globalWeaponIndex { get; set; } = -1;
    public bool isFiring { get; set; }

    public IWeaponAnimations? soldierAnimation;
    public IWeaponCarrier? playerNetwork;
    public IWeaponMovement? fpsController;

    public Camera? mainPlayerCamera;
    public bool isAimed;
    public bool MeC4;
    public int previousWeaponIndex;

    /// <summary>The crosshair colour the HUD draws: red over an enemy, yellow otherwise.</summary>
    public Color aColor { get; set; } = Color.Yellow;

    private static GameSettings.Values Settings => GameSettings.Current;

    /// <summary>Takes the entity's movement and soldier, then binds the catalogue.</summary>
    public void QuickSetup(IWeaponCarrier owner, bool isLocal)
    {
        playerNetwork = owner;
        fpsController = owner.Movement;
        soldierAnimation = owner.Animations;
        QuickSetup(isLocal);
    }

    /// <summary>Binds the catalogue once per player entity; the local player's camera starts at the default field of view.</summary>
    public void QuickSetup(bool isLocal)
    {
        firstPersonWeapons = firstPersonAudioSource?.Transform;
        totalWeapons.Clear();
        PrepareWepaons(primaryWeapons);
        PrepareWepaons(secondaryWeapons);
        PrepareWepaons(specialWeapons);
        PrepareWepaons(Grenade);
        PrepareWepaons(Flash);
        PrepareWepaons(C4);
        MeC4 = false;
        if (!isLocal) return;
        if (firstPersonWeapons != null) defaultSwayPosition = firstPersonWeapons.LocalPosition;
        mainPlayerCamera = playerCamera?.SceneObject.GetComponent<Camera>();
        if (mainPlayerCamera != null) mainPlayerCamera.FieldOfView = Settings.defaultFOV;
    }

    /// <summary>Binds one slot list: each weapon object learns its manager, record, sound source and owners, and is hidden.</summary>
    public void PrepareWepaons(List<WeaponSet> weapons)
    {
        foreach (var set in weapons)
        {
            set.firstPersonWeapon?.Bind(this, set, firstPersonAudioSource, playerNetwork, null, thirdPerson: false);
            set.thirdPersonWeapon?.Bind(this, set, thirdPersonAudioSource, playerNetwork, soldierAnimation, thirdPerson: true);
            totalWeapons.Add(set);
        }
    }

    /// <summary>
    /// Draws a weapon; nothing happens for no weapon or the one already drawn. A throw asked for while
    /// the grenade or flashbang was still being drawn goes away with it, or its next draw would throw.
    /// </summary>
    public void SwitchWeapon(FPSWeapon? weapon, bool firstPerson)
    {
        if (!Draw(weapon) || !firstPerson) return;
        Settings.grenadeShoot = Settings.flashShoot = false;
        int index = totalWeapons.FindIndex(set => set.firstPersonWeapon == weapon);
        if (index < 0) return;
        globalWeaponIndex = index;
        weapon!.weaponIndex = index;
    }

    /// <summary>Puts the drawn weapon away and deploys another; false when there is nothing new to draw.</summary>
    private bool Draw(FPSWeapon? weapon)
    {
        if (weapon == null || weapon == currentSelectedWeapon) return false;
        currentSelectedWeapon?.SceneObject.SetActive(false);
        isAimed = false;
        currentSelectedWeapon = weapon;
        weapon.SceneObject.SetActive(true);
        weapon.Deploy();
        return true;
    }

    /// <summary>Slot 1 is the primary weapon, 2 the pistol, 3 the knife; without a primary, 1 is the pistol and 2 the knife.</summary>
    public void GetWeaponToSelect(int slot)
    {
        var set = HasPrimary
            ? slot switch { 1 => At(primaryWeapons, selectedPrimary), 2 => At(secondaryWeapons, selectedSecondary), 3 => At(specialWeapons, selectedSpecial), _ => null }
            : slot switch { 1 => At(secondaryWeapons, selectedSecondary), 2 => At(specialWeapons, selectedSpecial), _ => null };
        SwitchWeapon(set?.firstPersonWeapon, true);
    }

    /// <summary>Primary entries 0 and 1 stand for no primary weapon.</summary>
    public bool HasPrimary => selectedPrimary >= 2;

    private static WeaponSet? At(List<WeaponSet> list, int index) => index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>Back to a gun after a throw or a plant: the primary weapon, or the pistol without one.</summary>
    public void BombAfter() => SwitchWeapon(HasPrimary ? At(primaryWeapons, selectedPrimary)?.firstPersonWeapon : At(secondaryWeapons, selectedSecondary)?.firstPersonWeapon, true);

    public void SwitchWeaponGrenade() => SwitchWeapon(At(Grenade, selectedGrenade)?.firstPersonWeapon, true);

    public void SwitchWeaponFlash() => SwitchWeapon(At(Flash, selectedFlash)?.firstPersonWeapon, true);

    public void SwitchWeaponC4() => SwitchWeapon(At(C4, selectedC4)?.firstPersonWeapon, true);

    /// <summary>Tells the bomb carrier they carry it, and draws the bomb.</summary>
    public void SwitchWeaponC4Show()
    {
        playerNetwork?.Bomb.TellCarrier();
        SwitchWeaponC4();
    }

    /// <summary>Another player fired: the drawn third-person weapon fires its visible shot.</summary>
    public void FireRemote() => currentSelectedWeapon?.Fire();

    /// <summary>Another player drew the weapon of number <see cref="globalWeaponIndex"/>.</summary>
    public void SwitchWeaponRemote() => Draw(At(totalWeapons, globalWeaponIndex)?.thirdPersonWeapon);

    /// <summary>Another player reloads: their drawn weapon shows it.</summary>
    public void ReloadNetworkSync() => currentSelectedWeapon?.ReloadNetworkSync();

    public string CurrentWeaponName => currentSelectedWeapon?.Name ?? "";

    public bool KnifeDrawn => currentSelectedWeapon?.FireKind == FireType.Knife;

    public bool HeavyMachineGunDrawn => currentSelectedWeapon?.FireKind == FireType.m246;

    public void FireRemoteC4() => currentSelectedWeapon?.C4Fire();

    public void IdleRemoteC4() => currentSelectedWeapon?.C4idle();
}
