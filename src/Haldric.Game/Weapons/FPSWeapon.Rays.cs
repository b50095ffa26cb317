using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Content.Maps;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons.Effects;
using Haldric.Rooms.Protocol;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Weapons;

public sealed partial class FPSWeapon
{
    /// <summary>Damage of a bullet on a bot: one hit for the big sniper rifle, else a random graze.</summary>
    public const int AwpBotDamage = 101;
    public const string AwpName = "AWP";

    /// <summary>Surfaces a bullet leaves no concrete mark on: walls built to be shot through, water, the bomb, volumes, players.</summary>
    private static readonly HashSet<string> UnmarkedBehind = new()
    {
        SurfaceKinds.WallTag, VolumeKinds.WaterTag, SceneNames.PlantedBombTag, SceneNames.DroppedBombTag, SceneNames.SiteATag, SceneNames.SiteBTag, Teams.BTag, Teams.ATag,
    };

    /// <summary>The first surface a bullet meets also leaves bots unmarked (they bleed instead).</summary>
    private static readonly HashSet<string> Unmarked = new(UnmarkedBehind) { SceneNames.BotATag, SceneNames.BotBTag };

    /// <summary>
    /// What a bullet can hit: everything but the ignore-raycast layer and the layer of the colliders
    /// bots see players by (those wrap the body; a bullet must reach the hit zones inside).
    /// </summary>
    public static readonly int ShotMask = Layers.AllBut(Layers.IgnoreRaycast, GameLayers.PlayerIgnored);

    /// <summary>One ray and what it hits: a bot, a body, a surface, and through one surface (never "Metal") to what is behind.</summary>
    public void ShootBullet(Vector3 firePoint, Vector3 fireDirection)
    {
        bool knife = FireKind == FireType.Knife;
        int range = knife ? knifeRange : bulletRange;
        if (!Physics.Raycast(firePoint, fireDirection, out var hit, range, ShotMask)) return;

        if (hit.Tag != SceneNames.BodyTag)
        {
            DamageBot(hit);
            if (hit.Tag == SurfaceKinds.MetalTag && !knife)
            {
                Spawn(playerWeapons?.metalParticles, hit);
                return;
            }
            if (!knife && !Unmarked.Contains(hit.Tag) && !AimAssistOnPlayer) Spawn(playerWeapons?.concreteParticles, hit);
            if (knife) return;

            var start = hit.Point + fireDirection * 0.001f;
            if (!Physics.Raycast(start, fireDirection, out hit, range / 2, ShotMask)) return;
            if (hit.Tag != SceneNames.BodyTag)
            {
                if (hit.Tag == SurfaceKinds.MetalTag) Spawn(playerWeapons?.metalParticles, hit);
                else if (!UnmarkedBehind.Contains(hit.Tag) && !AimAssistOnPlayer) Spawn(playerWeapons?.concreteParticles, hit);
                return;
            }
        }
        HitBody(hit);
    }

    private void HitBody(RaycastHit hit)
    {
        Spawn(playerWeapons?.bloodParticles, hit);
        if (!isThirdPerson && hit.Collider.GetComponent<HitBox>() is { } box)
            box.Damage(new[] { weaponIndex, (int)box.bodyPart, 0 }, hit.Point);
    }

    /// <summary>An enemy bot takes "AiDamage" and turns on the shooter; a bot of the shooter's own team is passed through untouched.</summary>
    private void DamageBot(RaycastHit hit)
    {
        if (isThirdPerson || playerNetwork == null) return;
        bool enemy = hit.Tag == SceneNames.BotATag && playerNetwork.Team == 2
            || hit.Tag == SceneNames.BotBTag && playerNetwork.Team == 1;
        if (!enemy) return;
        string weapon = playerWeapons?.currentSelectedWeapon?.Name ?? Name;
        int damage = weapon == AwpName ? AwpBotDamage : Rng.Range(1, 50);
        hit.Collider.GetComponentInParent<NetworkObject>()?.Call(MatchCalls.AiDamage, CallTarget.AllBuffered, damage, weapon);
        hit.Collider.GetComponentInParent<IShotBot>()?.TakeShooter(playerNetwork.Nickname, playerNetwork.Team, playerWeapons!.Transform);
        Spawn(playerWeapons?.bloodParticles, hit);
    }

    /// <summary>The latest aim-assist ray rests on a player ("T" or "CT"): no concrete marks are left on them.</summary>
    private bool AimAssistOnPlayer => automaticFire is { } aim && TeamTagOf(aim) is Teams.BTag or Teams.ATag;

    private static void Spawn(string? template, RaycastHit hit)
    {
        if (template == null) return;
        EffectPool.Current.Spawn(template, hit.Point, EulerMath.LookRotation(hit.Normal, MathF.Abs(hit.Normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
    }
}
