using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Bots;

/// <summary>The owner's decisions each frame: wait, targets, the bomb, chase or stand and shoot, patrol, and getting unstuck.</summary>
public sealed partial class BotAi
{
    public const float WaypointReach = 3f;
    public const float PatrolStop = 2f, ChaseStop = 3f, ShootStop = 75f;
    public const float RepathSeconds = 0.5f;
    public const float StuckSeconds = 2f, StuckProgress = 0.5f;

    /// <summary>Seconds this bot has spent with a path and no progress, over the whole match.</summary>
    public float stuckTotal;
    /// <summary>The longest spell without progress so far (reset by <see cref="TakeStuckRecord"/>).</summary>
    public float stuckLongest;
    public const float ProgressPeriod = 0.5f;
    /// <summary>stuckFor: since the last progress or new plan; stuckSpell: since the last progress, however often the path was planned again.</summary>
    private float stuckFor, stuckSpell, repathIn, progressCheckIn;
    private Vector3 progressMark;
    private SceneObject? chased;

    protected override void OnFrame()
    {
        if (!isMine) return;
        if (timeVayne < 6f) timeVayne += Time.DeltaTime;
        if (timeVayne <= WaitSeconds || nma == null || (RoomNetwork.Current?.Client.CurrentRoom?.PlayerCount ?? 1) > 1) return;
        if (!Alive)
        {
            nma.Stop();
            return;
        }
        nma.Resume();

        var target = targets.Count > 0 ? targets[0] : null;
        if (team == Teams.A) targetC4 = SceneObject.FindWithTag(SceneNames.PlantedBombTag);
        if (target == null && FindVisibleEnemy() is { } seen) target = Take(seen);
        if (target != null && !IsAlive(target))
        {
            Drop();
            target = null;
            shootOn = true;
        }

        if (team == Teams.A && targetC4 != null && target == null) GoDefuse(targetC4);
        else if (target != null) Engage(target);
        else if (team == Teams.B && CarriesBomb()) GoPlant();
        else Patrol();

        StepSounds();
        if (ShotSuccessful && shootOn && Alive && target != null)
        {
            shootOn = false;
            StartSequence(nameof(Burst), Burst(target));
        }
        WatchProgress();
    }

    private SceneObject Take(SceneObject target)
    {
        targets.Clear();
        targets.Add(target);
        reactUntil = Time.Now + ReactionSeconds(difficulty, Rng.Value);
        return target;
    }

    private void Drop()
    {
        targets.Clear();
        ShotSuccessful = false;
        chased = null;
    }

    private void Engage(SceneObject target)
    {
        if (ShotSuccessful)
        {
            nma!.StoppingDistance = ShootStop;
            Play(idle);
            walkOnThis = false;
        }
        else
        {
            nma!.StoppingDistance = ChaseStop;
            Play(Walk);
            walkOnThis = true;
            Chase(target);
        }
        RotateTowards(target);
    }

    private void Patrol()
    {
        nma!.StoppingDistance = PatrolStop;
        chased = null;
        if (WayObjects.Count == 0) return;
        if (Vector3.Distance(Transform.Position, WayObjects[howWay].Position) < WaypointReach)
        {
            Play(idle);
            NextWaypoint(RandomWaypoint());
            walkOnThis = false;
        }
        else
        {
            Play(Walk);
            walkOnThis = true;
            // A waypoint no path reaches is given up for another.
            if ((!nma.HasPath || Vector3.DistanceSquared(nma.Destination, WayObjects[howWay].Position) > 0.01f) && !GoToWaypoint(howWay))
                howWay = RandomWaypoint();
        }
        ShotSuccessful = false;
    }

    /// <summary>
    /// Progress is checked twice a second: a bot with somewhere to go that has not moved half a unit
    /// since the last check is stuck for that half second. After 2 s stuck it plans the path again,
    /// or picks another waypoint when no path is left.
    /// </summary>
    private void WatchProgress()
    {
        var agent = nma!;
        progressCheckIn -= Time.DeltaTime;
        if (progressCheckIn > 0f) return;
        progressCheckIn = ProgressPeriod;
        bool going = agent.HasPath && !agent.IsStopped && agent.RemainingDistance > agent.StoppingDistance + 0.1f;
        bool moved = Vector3.Distance(Transform.Position, progressMark) > StuckProgress;
        progressMark = Transform.Position;
        if (!going || moved)
        {
            stuckFor = stuckSpell = 0;
            return;
        }
        stuckFor += ProgressPeriod;
        stuckSpell += ProgressPeriod;
        stuckTotal += ProgressPeriod;
        stuckLongest = MathF.Max(stuckLongest, stuckSpell);
        if (stuckFor < StuckSeconds) return;
        stuckFor = 0;
        if (targets.Count == 0 && targetC4 == null) NextWaypoint(RandomWaypoint());
        else agent.SetDestination(agent.Destination);
        if (!agent.HasPath) NextWaypoint(RandomWaypoint());
    }

    /// <summary>The longest spell without progress since the last call.</summary>
    public float TakeStuckRecord()
    {
        float longest = stuckLongest;
        stuckLongest = 0;
        return longest;
    }

    private void Play(Haldric.Engine.Animation.AnimationClip? clip)
    {
        if (clip != null && animationController != null && !animationController.IsPlaying(clip)) animationController.CrossFade(clip, 0.2f);
    }

    private void StepSounds()
    {
        if (!walkOn || !walkOnThis || !Alive) return;
        walkOn = false;
        StartSequence(nameof(Steps), Steps());
    }

    private System.Collections.IEnumerator Steps()
    {
        walkingAudio?.Stop();
        yield return Wait.Seconds(0.2f);
        if (walkingSounds.Length > 0 && walkingAudio != null)
        {
            walkingAudio.Clip = walkingSounds[Rng.Range(0, walkingSounds.Length)];
            walkingAudio.Play();
        }
        yield return Wait.Seconds(0.5f);
        walkOn = true;
    }
}
