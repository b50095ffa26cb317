/*
 * Turns the weapon catalogue into scene objects and weapon records for one player. Build makes a
 * holder under the camera and, if there is a hand, one under it, adds the manager, then passes
 * every slot list to Fill; Fill calls Weapon per entry, which joins the models from BuildWeapon
 * with the record from Record. Order matters: the manager must exist before its lists are filled,
 * and BuildWeapon must have made the AimPoint child before Weapon looks for it. The class keeps no
 * state that changes, but it reads the current sounds, art and models while building.
 */
using System.Numerics;
using Haldric.Engine.Animation;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Game.Content.Art;
using Haldric.Game.Content.Models;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Weapons.Effects;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Weapons;

/// <summary>
/// Builds one team's weapon set from the catalogue: the manager, a first-person model of every
/// weapon in front of the player's camera and a third-person model of it in the soldier's hand.
/// </summary>
public static class WeaponRig
{
    /// <summary>Where the first-person weapons rest in front of the eye.</summary>
    public static readonly Vector3 FirstPersonRest = new(0.13f, -0.14f, 0.27f);

    /// <summary>First-person models are shown at this scale, so a rifle fits the lower corner of the view.</summary>
    public const float FirstPersonScale = 0.5f;

    /// <summary>
    /// Adds a <see cref="PlayerWeapons"/> to <paramref name="weaponSet"/> with the whole catalogue.
    /// <paramref name="camera"/> carries the first-person models; <paramref name="hand"/>, when given,
    /// the third-person ones.
    /// </summary>
    public static PlayerWeapons Build(SceneObject weaponSet, Transform camera, Transform? hand)
    {
        var holder = new SceneObject("FirstPersonWeapons");
        holder.Transform.SetParent(camera, false);
        holder.Transform.LocalPosition = FirstPersonRest;
        var firstAudio = holder.AddComponent<AudioSource>();

        // Stays null when there is no hand, and the manager then gets a null third-person source
        // along with records that have no third-person weapon.
        AudioSource? thirdAudio = null;
        if (hand != null)
        {
            var thirdHolder = new SceneObject("ThirdPersonWeapons");
            thirdHolder.Transform.SetParent(hand, false);
            // The hand is at the forearm's end; the forearm points down its bone, the weapons along it.
            thirdHolder.Transform.LocalPosition = new Vector3(0f, -0.3f, 0.02f);
            thirdHolder.Transform.LocalRotation = EulerMath.FromEuler(90, 0, 0);
            thirdAudio = thirdHolder.AddComponent<AudioSource>(a => a.SpatialBlend = 1f);
            // From here on the parameter means the holder, not the bone, so the weapons inherit
            // the offset and rotation set above. A null hand stays null and tells Weapon to skip
            // the third-person model.
            hand = thirdHolder.Transform;
        }

        var manager = weaponSet.AddComponent<PlayerWeapons>(m =>
        {
            m.playerCamera = camera;
            m.firstPersonAudioSource = firstAudio;
            m.thirdPersonAudioSource = thirdAudio;
            m.concreteParticles = ImpactEffects.Concrete;
            m.metalParticles = ImpactEffects.Metal;
            m.bloodParticles = ImpactEffects.Blood;
        });
        // Fill appends, so each list must still be empty here: entry n of a catalogue slot then
        // becomes record n of the manager's list. Each list has to be paired with its own slot,
        // since weapon numbers are positions in these lists joined.
        Fill(manager.primaryWeapons, WeaponCatalogue.Primary, holder.Transform, hand);
        Fill(manager.secondaryWeapons, WeaponCatalogue.Secondary, holder.Transform, hand);
        Fill(manager.specialWeapons, WeaponCatalogue.Special, holder.Transform, hand);
        Fill(manager.Grenade, WeaponCatalogue.Grenade, holder.Transform, hand);
        Fill(manager.Flash, WeaponCatalogue.Flash, holder.Transform, hand);
        Fill(manager.C4, WeaponCatalogue.Bomb, holder.Transform, hand);
        // Built under the camera itself, not under the weapon holder, so the resting offset of the
        // weapons does not apply to it.
        manager.scopeModel = ScopeView.Build(camera);
        return manager;
    }

    private static void Fill(List<WeaponSet> list, IReadOnlyList<WeaponEntry?> entries, Transform firstHolder, Transform? thirdHolder)
    {
        foreach (var entry in entries)
        {
            if (entry == null)
            {
                // A placeholder still takes a place, or every later weapon would shift. Primary
                // starts with two nulls, so MAC10 must land at index 2, not 0.
                list.Add(new WeaponSet(null, null));
                continue;
            }
            list.Add(Weapon(entry, firstHolder, thirdHolder));
        }
    }

    /// <summary>One entry's record with its first-person weapon (and third-person one when a hand holder is given).</summary>
    internal static WeaponSet Weapon(WeaponEntry entry, Transform firstHolder, Transform? thirdHolder)
    {
        var first = BuildWeapon(entry, firstHolder, firstPerson: true);
        var third = thirdHolder != null ? BuildWeapon(entry, thirdHolder, firstPerson: false) : null;
        var set = Record(entry, first, third);
        // The point is found by name among the children BuildWeapon made, so the two strings must
        // stay equal. It comes from the first-person model, as that is the one brought to the eye.
        // In the catalogue only FAMAS takes this path.
        if (entry.Aim == AimType.CameraAndIronsights) set.aimObject = first.Transform.Find("AimPoint");
        return set;
    }

    /// <summary>The catalogue entry's numbers and sounds as a weapon record.</summary>
    public static WeaponSet Record(WeaponEntry entry, FPSWeapon? first, FPSWeapon? third)
    {
        var sounds = GameSounds.Current;
        var art = GameArt.Current;
        // The fire and take-in sounds are looked up for every entry, while the three clip sounds
        // and the scope picture stay null when the entry names none. The icon key is built from
        // the entry's name, "Icon.AK47" for AK47, so renaming an entry also changes which icon is
        // asked for.
        return new WeaponSet(first, third)
        {
            weaponCost = entry.Cost,
            fireType = entry.Fire,
            timeToDeploy = entry.Deploy,
            reloadTime = entry.Reload,
            fireRate = entry.FireRate,
            clipOutTime = entry.Sounds.ClipOutTime,
            clipInTime = entry.Sounds.ClipInTime,
            clipPullTime = entry.Sounds.ClipPullTime,
            bulletsPerClip = entry.Magazine,
            reserveBullets = entry.Reserve,
            headDamage = entry.Head,
            torsoDamage = entry.Torso,
            limbsDamage = entry.Limbs,
            fireSound = sounds.Get(entry.Sounds.Fire),
            clipOut = entry.Sounds.ClipOut is { } o ? sounds.Get(o) : null,
            clipIn = entry.Sounds.ClipIn is { } i ? sounds.Get(i) : null,
            clipPull = entry.Sounds.ClipPull is { } p ? sounds.Get(p) : null,
            takeInSound = sounds.Get(entry.Sounds.TakeIn),
            aimType = entry.Aim,
            aimFOV = entry.AimFov,
            scopeTexture = entry.Scope is { } scope ? art.Get(scope) : null,
            gunPreview = art.Get("Icon." + entry.Name),
        };
    }

    private static FPSWeapon BuildWeapon(WeaponEntry entry, Transform parent, bool firstPerson)
    {
        var obj = new SceneObject(entry.Name);
        obj.Transform.SetParent(parent, false);
        // The scale sits on the weapon's root, so the model, muzzle, casing point and aim point
        // shrink together and keep their places relative to each other.
        if (firstPerson) obj.Transform.LocalScale = new Vector3(FirstPersonScale);
        var blueprint = WeaponBlueprints.Get(entry.Name);
        var model = WeaponModels.Current.Build(entry.Name, firstPerson);
        model?.Transform.SetParent(obj.Transform, false);

        var weapon = obj.AddComponent<FPSWeapon>();
        // Knife, grenade, flashbang and bomb get no muzzle or casing point. A weapon without a
        // blueprint skips this too but still gets its FPSWeapon, so the record is complete either
        // way.
        if (blueprint != null && entry.Fire is not (FireType.Knife or FireType.GRENADE_LAUNCHER or FireType.FlashBang or FireType.C4))
        {
            weapon.muzzleFlash = MuzzleFlash.Build(obj.Transform, blueprint.ToModel(blueprint.Muzzle));
            var eject = new SceneObject("CasingPoint");
            eject.Transform.SetParent(obj.Transform, false);
            eject.Transform.LocalPosition = blueprint.ToModel(blueprint.Eject);
            weapon.casingSpawnPoints = new[] { eject.Transform };
            // Third-person weapons have a casing point but no template; only the first-person
            // model is given a casing to throw.
            weapon.casingTemplate = firstPerson && entry.Fire != FireType.Knife ? ImpactEffects.Casing : null;
        }
        if (blueprint != null && entry.Aim == AimType.CameraAndIronsights)
        {
            // The rest offset is divided by the scale because this point lies inside the scaled
            // root: 0.13 and -0.14 become 0.26 and -0.28, which the scale of 0.5 turns back into
            // 0.13 and -0.14 in the holder. Z is left out, so the depth comes from the sight
            // alone.
            var aim = new SceneObject("AimPoint");
            aim.Transform.SetParent(obj.Transform, false);
            // Bringing this point to the eye puts the sight line on the view's centre (the rest offset is in the holder's units).
            aim.Transform.LocalPosition = blueprint.ToModel(blueprint.Sight) + (FirstPersonRest with { Z = 0f }) / FirstPersonScale;
        }
        if (firstPerson)
        {
            // Clips are started by code, not by the player component on its own. Third-person
            // weapons get neither the component nor a clip set.
            obj.AddComponent<AnimationPlayer>(a => a.PlayAutomatically = false);
            weapon.fpsAnimations = Clips(entry.Fire);
        }
        return weapon;
    }

    /// <summary>
    /// Picks clips by fire type; slots not named here keep their default, so a grenade has fire2
    /// but no fire. Types without an arm of their own, pistols included, share the last one, where
    /// snipers differ in the fire clip's numbers: AWP gets 2.5 and 0.6, SG550 2.5 and 0.12, AK47 1
    /// and 0.12.
    /// </summary>
    private static FPSAnimations Clips(FireType type) => type switch
    {
        FireType.Knife => new FPSAnimations { idle = WeaponClips.Idle(), fire = WeaponClips.Stab(), deploy = WeaponClips.Deploy(), look = WeaponClips.Look() },
        FireType.GRENADE_LAUNCHER or FireType.FlashBang => new FPSAnimations { idle = WeaponClips.Idle(), fire2 = WeaponClips.PinPull(), deploy = WeaponClips.Deploy() },
        FireType.C4 => new FPSAnimations { idle = WeaponClips.Idle(), fire = WeaponClips.Plant(), deploy = WeaponClips.Deploy() },
        FireType.Shotgun => new FPSAnimations
        {
            idle = WeaponClips.Idle(),
            fire = WeaponClips.Fire("fire", 2f, 0.45f),
            deploy = WeaponClips.Deploy(),
            look = WeaponClips.Look(),
            reload = WeaponClips.ShellStart(),
            reload2 = WeaponClips.ShellIn(),
            reload3 = WeaponClips.ShellEnd(),
        },
        _ => new FPSAnimations
        {
            idle = WeaponClips.Idle(),
            fire = WeaponClips.Fire("fire", type is FireType.SniperRifle or FireType.SniperRifleAuto ? 2.5f : 1f, type == FireType.SniperRifle ? 0.6f : 0.12f),
            fire2 = WeaponClips.Fire("fire2", 1f, 0.12f),
            deploy = WeaponClips.Deploy(),
            reload = WeaponClips.Reload(),
            look = WeaponClips.Look(),
        },
    };
}
