using System.Collections;
using Haldric.Engine.Core;
using Haldric.Game.Players;
using Haldric.Game.Weapons;

namespace Haldric.Game.Bots;

/// <summary>
/// Bursts: 20-59 damage every 1 or 2 s while the sight ray is clear. Like a person, a bot needs a
/// moment to react to a target it has just taken, and misses more the further away the target is.
/// </summary>
public sealed partial class BotAi
{
    public const int MinDamage = 20, MaxDamage = 60;
    public const float FlashSeconds = 0.1f;
    public const float MinReaction = 0.45f, MaxReaction = 0.85f;
    /// <summary>The chance a burst lands: this close up, falling with distance to <see cref="FarHitChance"/> at the sight ray's end.</summary>
    public const float NearHitChance = 0.8f, FarHitChance = 0.4f;

    /// <summary>Bursts that landed and that missed, for the simulation's figures.</summary>
    public int burstsHit, burstsMissed;
    /// <summary>The room's level, read as the bot starts.</summary>
    public BotDifficulty difficulty = BotDifficulty.Normal;
    private float reactUntil;

    /// <summary>The moment a bot of that level needs for a new target, from a draw in [0, 1].</summary>
    public static float ReactionSeconds(BotDifficulty level, float draw) => (MinReaction + (MaxReaction - MinReaction) * draw) * level.ReactionScale;

    public static float HitChance(float distance) => HitChance(distance, BotDifficulty.Normal);

    public static float HitChance(float distance, BotDifficulty level) =>
        Math.Min(1f, (NearHitChance + (FarHitChance - NearHitChance) * Math.Clamp(distance / BotSight.ShotRay, 0f, 1f)) * level.HitChanceScale);

    /// <summary>The damage of a landing burst of that level, from the normal burst's roll.</summary>
    public static int BurstDamage(BotDifficulty level, int normalRoll) => Math.Max(1, (int)MathF.Round(normalRoll * level.BurstScale));

    private IEnumerator Burst(SceneObject target)
    {
        while (Time.Now < reactUntil) yield return null;
        if (targets.Count == 0 || targets[0] != target || !Alive)
        {
            shootOn = true;
            yield break;
        }
        ShowFlash(true);
        ShootAudio?.Stop();
        yield return Wait.Seconds(FlashSeconds);
        ShowFlash(false);
        // The target must still be held and in sight at the moment of the shot: nothing passes a wall.
        if (targets.Count > 0 && targets[0] == target && Alive && IsAlive(target) && CanSee(target, BotSight.ShotRay))
        {
            bool lands = Rng.Value < HitChance(MeasuredDistance(target), difficulty);
            if (lands) Hit(target);
            if (lands) burstsHit++; else burstsMissed++;
            if (ShootAudio != null && ShootSounds != null) ShootAudio.PlayOneShot(ShootSounds);
        }
        yield return Wait.Seconds(Rng.Range(1, 3));
        shootOn = true;
    }

    private float MeasuredDistance(SceneObject target) => distance = System.Numerics.Vector3.Distance(Transform.Position, target.Transform.Position);

    internal void Hit(SceneObject target)
    {
        int damage = BurstDamage(difficulty, Rng.Range(MinDamage, MaxDamage));
        if (target.GetComponent<BotAi>() is { } bot)
        {
            bot.AiBotDamage(damage, BotName, WeaponName, team);
            bot.PlayerAITargetRadarAI(BotName);
        }
        else if (target.GetComponent<PlayerNetwork>() is { } human)
        {
            bool wasAlive = !human.playerKilled;
            human.DamageRemoteBot(new[] { -damage, -Rng.Range(MinDamage, MaxDamage), SideSeenBy(target) }, BotName, team, WeaponName);
            // The death is declared here, on the master, at once: the kill is this bot's.
            if (wasAlive && human.playerKilled) KillAll++;
        }
    }

    /// <summary>The side of the target this bot shoots from, for the target's hit indicator.</summary>
    private int SideSeenBy(SceneObject target) => HitBox.ShooterSide(target.Transform.InverseTransformPoint(Transform.Position));

    private void ShowFlash(bool on)
    {
        if (muzzleFlash == null) return;
        muzzleFlash.SetActive(on);
        if (on) muzzleFlash.Transform.LocalRotation = EulerMath.FromEuler(0f, Rng.Range(-360, 360), 0f);
    }
}
