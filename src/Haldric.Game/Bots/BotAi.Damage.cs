using Haldric.Engine.Core;
using Haldric.Game.Events;
using Haldric.Game.Players;

namespace Haldric.Game.Bots;

/// <summary>Health, death, the kill-feed lines and the reward, retargeting when hit, and revival.</summary>
public sealed partial class BotAi
{
    public const string PlayerKillIndent = "             ";
    public const string BotKillIndent = "          ";

    /// <summary>A human's bullet (on every copy, in arrival order) or the bomb's blast (direct, no weapon name).
    /// The number comes from another client: one below 1 is no damage, so it can never heal the bot.</summary>
    public void AiDamage(int damage, string weaponName)
    {
        if (!Alive || damage < 1) return;
        health -= damage;
        Log.Info($"{BotName} health {health}");
        if (health > 0) return;
        Die();
        var events = MatchEvents.Current;
        events.Raise(new Killed(" " + killedPlayerName, PlayerKillIndent + "[" + weaponName + "]", BotName, killedPlayerTeam, team));
        events.Raise(new KillCredited(TorsoBodyPart));
    }

    private const int TorsoBodyPart = 1;

    /// <summary>Another bot's burst (direct, on the owner).</summary>
    public void AiBotDamage(int damage, string killerName, string weaponName, int killerTeam)
    {
        if (!Alive) return;
        health -= damage;
        if (health > 0) return;
        Die();
        if (FindBot(killerName) is { } killer)
        {
            killer.KillAll++;
            killer.shootOn = true;
        }
        MatchEvents.Current.Raise(new Killed(" " + killerName, BotKillIndent + weaponName, BotName, killerTeam, team));
    }

    private void Die()
    {
        Drop();
        DieAll++;
        if (walkingAudio != null && DieAi != null) walkingAudio.PlayOneShot(DieAi);
        if (body != null) (body.IsTrigger, body.Enabled) = (true, false);
        nma?.Stop();
        walkOnThis = false;
        if (die.Length > 0 && animationController != null) animationController.Play(die[Rng.Range(0, Math.Max(1, die.Length - 1))]);
    }

    private BotAi? FindBot(string name)
    {
        if (view == null) return null;
        foreach (var bot in view.teamABots.Concat(view.teamBBots))
            if (!bot.IsGone() && bot.Name == name) return bot.GetComponent<BotAi>();
        return null;
    }

    /// <summary>A human's bullet: remember the shooter and, unless a target is in sight, turn on them.</summary>
    public void TakeShooter(string shooterName, int shooterTeam, Transform shooter)
    {
        killedPlayerName = shooterName;
        killedPlayerTeam = shooterTeam;
        shooterEntity = shooter.SceneObject.GetComponentInParent<PlayerNetwork>()?.SceneObject;
        PlayerAITargetRadar();
    }

    /// <summary>With no target, or one out of sight, the human who hit this bot becomes the target.</summary>
    public void PlayerAITargetRadar() => Retarget(shooterEntity.Live());

    /// <summary>The same with the bot that hit this one.</summary>
    public void PlayerAITargetRadarAI(string name) => Retarget(FindBot(name)?.SceneObject);

    private void Retarget(SceneObject? shooter)
    {
        if (shooter == null || !Alive || (targets.Count > 0 && ShotSuccessful)) return;
        Take(shooter);
    }

    /// <summary>A new round: standing again with full health and a fresh waypoint, after the 5 s wait.</summary>
    public void RestartBot()
    {
        nma?.Stop();
        Drop();
        Play(idle);
        shootOn = true;
        timeVayne = 0;
        diffuse = 0;
        walkingAudio?.Stop();
        walkOnThis = false;
        StopAllSequences();
        walkOn = true;
        // Solid again: a death leaves the body a trigger, which players' sight and movement pass through.
        if (body != null) (body.Enabled, body.IsTrigger) = (true, false);
        health = (int)StartHealth;
        NextWaypoint(RandomWaypoint());
    }
}
