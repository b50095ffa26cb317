using System.Numerics;
using Haldric.Engine.Animation;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Weapons;

/// <summary>
/// One weapon object: the first-person copy its owner fires, or the third-person copy the other
/// clients see. Firing and hits, ammunition and reloads, effects and the bomb are in the other parts.
/// </summary>
public sealed partial class FPSWeapon : Component
{
    // Set by the weapon manager when it binds the catalogue.
    public WeaponSet wSettings = new(null, null);
    public bool isThirdPerson;
    public PlayerWeapons? playerWeapons;
    public IWeaponCarrier? playerNetwork;
    public IWeaponAnimations? soldierAnimation;
    public AudioSource? audioSource;

    /// <summary>Global weapon number, set when the first-person copy is drawn.</summary>
    public int weaponIndex;

    // Firing.
    public const int DefaultBulletRange = 500, DefaultKnifeRange = 3;
    public int bulletRange = DefaultBulletRange;
    public int knifeRange = DefaultKnifeRange;
    public float nextFireTime;
    public float highestBulletSpread = 2f;
    public float bulletSpread;
    public float timeToSpreadCooldown = 1f;

    // Scene parts; every one is optional.
    public SceneObject? muzzleFlash, muzzleFlash2;
    public Particles? Capsules, Capsules2, Fumaca, Fumaca2;
    public Transform[] casingSpawnPoints = Array.Empty<Transform>();
    public string? casingTemplate;
    public SceneObject? EliteDual;
    public FPSAnimations fpsAnimations = new();

    /// <summary>The owner's radar markers, tagged while they fire.</summary>
    public TagFire? CounterTag, TerorTag;

    /// <summary>The bomb: the template planted and the point it is placed at.</summary>
    public string? C4Template;
    public Transform? C4Throw;

    // Live state.
    public bool ShotGunReload, isReloading, isLooking;
    public string weaponName = "";
    public Vector3 aimOffset, defaultPosition;
    public AnimationPlayer? animationController;
    public bool setupDone, doneTaking;
    public MaskedInt defaultBulletsPerClip, defaultReserveBulelts, bulletsLeft, reserveBulletsLeft;
    public int animSay;
    public Transform? muzzleFlashTransform, muzzleFlashTransform2;
    public Transform? thisT;

    public FireType FireKind => wSettings.fireType;

    /// <summary>Hands the weapon its record and owners; the weapon starts hidden.</summary>
    public void Bind(PlayerWeapons manager, WeaponSet settings, AudioSource? audio, IWeaponCarrier? carrier, IWeaponAnimations? soldier, bool thirdPerson)
    {
        playerWeapons = manager;
        wSettings = settings;
        audioSource = audio;
        playerNetwork = carrier;
        soldierAnimation = soldier;
        isThirdPerson = thirdPerson;
        SceneObject.SetActive(false);
    }

    private void PlaySound(AudioClip? clip)
    {
        if (audioSource == null || clip == null) return;
        audioSource.Stop();
        audioSource.Clip = clip;
        audioSource.Play();
    }

    internal void PlayClip(AnimationClip? clip, float speed)
    {
        if (animationController == null || clip == null) return;
        var state = animationController.AddClip(clip);
        state.Speed = speed;
        animationController.Rewind(clip.Name);
        animationController.Play(clip.Name);
    }
}
