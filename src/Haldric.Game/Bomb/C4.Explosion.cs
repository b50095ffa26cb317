using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Events;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons.Effects;

namespace Haldric.Game.Bomb;

public sealed partial class C4
{
    public const float NearRadius = 15f, FarRadius = 30f;
    public const int BotNearDamage = 120, BotFarDamage = 60;
    public const float EffectLifetime = 1.5f, ExplodedLifetime = 2f;

    /// <summary>The owner's word that the fuse ran out, on every client: the blast, team B's win, the bomb goes dark.
    /// A copy acts on it once, and not after a defuse.</summary>
    public void Explode()
    {
        if (exploded || diffuse) return;
        exploded = true;
        if (audioSource != null && explode != null) audioSource.PlayOneShot(explode);
        var at = Transform.Position;
        ExplosionEffects.Show(particleEffect, at, Transform.Rotation, EffectLifetime);
        ArroundNear = Physics.OverlapSphere(at, NearRadius);
        Arround = Physics.OverlapSphere(at, FarRadius);
        AreaOfEffectDamage(ArroundNear, Arround);
        AreaOfEffectDamageAI(ArroundNear);
        AreaOfEffectLongDamageAI(Arround);
        if (ArroundNear.Length + Arround.Length > 0) SceneObject.Destroy(SceneObject, ExplodedLifetime);
        Settings.WinTeam = Teams.BWinName;
        GoDark();
        Enabled = false;
        MatchEvents.Current.Raise(new BombExploded(at));
    }

    /// <summary>Every player within 15 units takes the near blast, within 30 the far one; inside both, both: each once,
    /// however many of its colliders the blast reached.</summary>
    public static void AreaOfEffectDamage(Collider[] near, Collider[] far)
    {
        foreach (var (player, isNear, isFar) in BlastReach.Of<IBombPlayer>(near, far, SceneNames.PlayerTag)) player.C4Blast(isNear, isFar);
    }

    /// <summary>Every bot within 15 units takes 120.</summary>
    public static void AreaOfEffectDamageAI(Collider[] near) => DamageBots(near, BotNearDamage);

    /// <summary>Every bot within 30 units takes 60.</summary>
    public static void AreaOfEffectLongDamageAI(Collider[] far) => DamageBots(far, BotFarDamage);

    /// <summary>Each bot once, however many of its colliders the blast reached.</summary>
    private static void DamageBots(Collider[] colliders, int damage)
    {
        var bots = colliders.Where(c => c.Tag is SceneNames.BotATag or SceneNames.BotBTag)
            .Select(c => c.GetComponentInParent<IBlastBot>()).OfType<IBlastBot>().Distinct();
        foreach (var bot in bots.ToList()) bot.AiDamage(damage, "");
    }

    /// <summary>The owner's word that the bomb was defused, on every client: team A's win; the bomb goes dark and is removed.
    /// A defuse after the explosion changes nothing.</summary>
    public void Difuse2()
    {
        if (exploded || diffuse) return;
        Settings.WinTeam = Teams.AWinName;
        GoDark();
        Bomb.C4Diffuse = false;
        Bomb.Diffuse = true;
        diffuse = true;
        SceneObject.Destroy(SceneObject, DefusedLifetime);
        MatchEvents.Current.Raise(new BombDefused(Transform.Position));
    }

    private void GoDark()
    {
        BombRecord.PlantedGone();
        C4Tp?.SetActive(false);
        fadeLight?.SetActive(false);
        Bomb.C4on = false;
        StopAllSequences();
    }
}
