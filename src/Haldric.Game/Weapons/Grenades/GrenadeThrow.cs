using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Weapons.Grenades;

/// <summary>
/// The throw of a hand grenade or flashbang weapon object: the pin pull while fire is held, the held
/// model hidden at the release, and the thrown copy created and pushed a quarter second later. Runs on
/// the thrower's first-person copy and on the third-person copy every other client shows.
/// </summary>
public sealed class GrenadeThrow : Component, IThrownWeapon
{
    public const float PinPullSpeed = 1.5f;
    public const float HideHeldDelay = 0.025f, ShowHeldDelay = 1.75f;

    /// <summary>Where the thrown copy is created, and its orientation.</summary>
    public Transform? ThrowPoint;
    /// <summary>The thrown grenade and flashbang templates.</summary>
    public string Grenade = GrenadeTemplates.Grenade, Flash = GrenadeTemplates.Flash;
    public float ForwardThrowForce = 12f, UpwardThrowForce = 3f;
    /// <summary>The grenade, or the flashbang's two parts, shown in the hand.</summary>
    public SceneObject? GrenadeTop, FlashTop, FlashDown;

    private FPSWeapon? weapon;

    private FPSWeapon? Weapon => weapon ??= GetComponent<FPSWeapon>();

    /// <summary>Gives every grenade and flashbang of a weapon set its throw, from a point ahead of the set's camera.</summary>
    public static void Arm(PlayerWeapons manager)
    {
        if (manager.playerCamera is not { } camera) return;
        var point = new SceneObject("ThrowPoint");
        point.Transform.SetParent(camera, false);
        point.Transform.LocalPosition = new Vector3(0.15f, -0.1f, 0.6f);
        foreach (var set in manager.Grenade.Concat(manager.Flash))
            foreach (var w in new[] { set.firstPersonWeapon, set.thirdPersonWeapon })
                if (w != null) w.SceneObject.AddComponent<GrenadeThrow>(t => t.ThrowPoint = point.Transform);
    }

    protected override void OnCreate()
    {
        var held = Transform.Children.FirstOrDefault()?.SceneObject;
        if (Weapon?.FireKind == FireType.FlashBang) FlashTop ??= held;
        else GrenadeTop ??= held;
    }

    /// <summary>Plays the pin pull once per press, when the weapon is ready to throw.</summary>
    public void PullPin()
    {
        if (Weapon is not { } w || w.nextFireTime >= Time.Now) return;
        w.PlayClip(w.fpsAnimations.fire2, PinPullSpeed);
        GameSettings.Current.mobileFiring = false;
    }

    /// <summary>The throw shot: the held model goes a moment later and comes back 1.75 s after that.</summary>
    public void Released() => CallLater(nameof(HideHeld), HideHeldDelay);

    private void HideHeld()
    {
        SetHeldShown(false);
        CallLater(nameof(ShowHeld), ShowHeldDelay);
    }

    private void ShowHeld() => SetHeldShown(true);

    private void SetHeldShown(bool shown)
    {
        foreach (var part in new[] { GrenadeTop, FlashTop, FlashDown }) part?.SetActive(shown);
    }

    /// <summary>The grenade leaves the hand.</summary>
    public void Throw()
    {
        if (Weapon?.FireKind == FireType.FlashBang) FlashShootm();
        else GrenadeShootm();
    }

    /// <summary>A hand grenade named after the thrower's team ("Grenade1(Clone)", "Grenade2(Clone)"), carrying the thrower's number.</summary>
    public void GrenadeShootm()
    {
        var template = ClientContext.Current.Templates.Get(Grenade);
        if (template == null) return;
        var thrower = Weapon?.playerNetwork;
        template.Name = GrenadeTemplates.Grenade + (thrower?.Team ?? 0);
        var copy = ThrowCopy(template);
        if (copy.GetComponent<Grenade>() is { } grenade) grenade.kilrID = thrower?.PlayerId ?? 0;
        Push(copy);
    }

    public void FlashShootm()
    {
        var template = ClientContext.Current.Templates.Get(Flash);
        if (template == null) return;
        Push(ThrowCopy(template));
    }

    /// <summary>A copy at the throw point, in its orientation.</summary>
    private SceneObject ThrowCopy(Template template)
    {
        var point = ThrowPoint ?? Transform;
        return template.Instantiate(point.Position, point.Rotation);
    }

    private void Push(SceneObject copy) =>
        copy.GetComponent<Rigidbody>()?.AddRelativeImpulse(new Vector3(0f, UpwardThrowForce, ForwardThrowForce));
}
