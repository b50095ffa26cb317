using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Match;
using Haldric.Game.Players;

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
        if (particleEffect != null && ClientContext.Current.Templates.Contains(particleEffect))
            SceneObject.Destroy(ClientContext.Current.Templates.Create(particleEffect, at, Transform.Rotation), EffectLifetime);
        ArroundNear = Physics.OverlapSphere(at, NearRadius);
        Arround = Physics.OverlapSphere(at, FarRadius);
        AreaOfEffectDamage(ArroundNear, Arround);
        foreach (var c in ArroundNear) AreaOfEffectDamageAI(c);
        foreach (var c in Arround) AreaOfEffectLongDamageAI(c);
        if (ArroundNear.Length + Arround.Length > 0) SceneObject.Destroy(SceneObject, ExplodedLifetime);
        Settings.WinTeam = Teams.BWinName;
        GoDark();
        Enabled = false;
    }

    /// <summary>Every player within 15 units takes the near blast, within 30 the far one; inside both, both.</summary>
    public static void AreaOfEffectDamage(Collider[] near, Collider[] far)
    {
        foreach (var (player, isNear, isFar) in PlayerNetwork.Reached(near, far)) player.C4Blast(isNear, isFar);
    }

    /// <summary>A bot within 15 units takes 120, within 30 units 60.</summary>
    public static void AreaOfEffectDamageAI(Collider c) => DamageBot(c, BotNearDamage);

    public static void AreaOfEffectLongDamageAI(Collider c) => DamageBot(c, BotFarDamage);

    private static void DamageBot(Collider c, int damage)
    {
        if (c.Tag is SceneNames.BotATag or SceneNames.BotBTag) c.GetComponentInParent<IBlastBot>()?.AiDamage(damage, "");
    }

    /// <summary>The owner's word that the bomb was defused, on every client: team A's win; the bomb goes dark and is removed.
    /// A defuse after the explosion changes nothing.</summary>
    public void Difuse2()
    {
        if (exploded || diffuse) return;
        Settings.WinTeam = Teams.AWinName;
        GoDark();
        Settings.C4Diffuse = false;
        Settings.Diffuse = true;
        diffuse = true;
        SceneObject.Destroy(SceneObject, DefusedLifetime);
    }

    private void GoDark()
    {
        C4Tp?.SetActive(false);
        fadeLight?.SetActive(false);
        Settings.C4on = false;
        StopAllSequences();
    }
}
