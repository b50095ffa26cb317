using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Game.Weapons;

public sealed partial class PlayerWeapons
{
    /// <summary>How fast the field of view and the weapon ease to their aimed or rest values, per second.</summary>
    public const float AimEasing = 19f;

    /// <summary>Rifles that aim through a scope view of their own.</summary>
    private static bool HasScopeView(FPSWeapon weapon) => weapon.Name is "AUG" or "SG552";

    /// <summary>The aim button toggles aiming; reloading cancels it; the view and the weapon ease toward the choice.</summary>
    private void Aim(FPSWeapon weapon)
    {
        var settings = Settings;
        var set = weapon.wSettings;
        if (set.aimType != AimType.None && settings.mobileAiming)
        {
            isAimed = !isAimed;
            settings.currentScopeTexture = isAimed && set.aimType == AimType.CameraOnly && set.scopeTexture != null ? set.scopeTexture : null;
        }
        settings.mobileAiming = false;
        if (weapon.isReloading) isAimed = false;

        float k = AimEasing * Time.DeltaTime;
        bool scoped = HasScopeView(weapon);
        if (isAimed)
        {
            if (scoped) ShowScopeView(true);
            Zoom(AimFieldOfView(set), k);
            if (weapon.aimOffset != Vector3.Zero) weapon.Transform.LocalPosition = Vector3.Lerp(weapon.Transform.LocalPosition, weapon.aimOffset, k);
        }
        else
        {
            if (scoped) ShowScopeView(false);
            Zoom(settings.defaultFOV, k);
            if (weapon.aimOffset != Vector3.Zero) weapon.Transform.LocalPosition = Vector3.Lerp(weapon.Transform.LocalPosition, weapon.defaultPosition, k);
            settings.currentScopeTexture = null;
        }
        settings.currentFOV = isAimed ? AimFieldOfView(set) : settings.defaultFOV;
    }

    /// <summary>A weapon's aim narrows the player's field of view as much as it narrows the default 60 degrees.</summary>
    private static float AimFieldOfView(WeaponSet set) => set.aimFOV * Settings.defaultFOV / DefaultFieldOfView;

    private void Zoom(float target, float k)
    {
        if (mainPlayerCamera != null) mainPlayerCamera.FieldOfView += (target - mainPlayerCamera.FieldOfView) * k;
    }

    private void ShowScopeView(bool aimed)
    {
        scopeModel?.SetActive(aimed);
        scopeModelMuzleflash1?.SetActive(!aimed);
        scopeModelMuzleflash2?.SetActive(!aimed);
    }
}
