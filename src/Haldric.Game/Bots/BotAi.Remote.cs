using Haldric.Engine.Core;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Bots;

/// <summary>
/// Where the bot walks, on every copy. The owner plans at once and tells the other copies through
/// all-buffered calls, which the room keeps for late joiners: so they are sent only when the goal
/// changes (a new waypoint, a new target, the bomb), never every frame.
/// </summary>
public sealed partial class BotAi
{
    /// <summary>All-buffered calls this client's bots have sent, for the simulation's figures.</summary>
    public static int BufferedCallsSent => BufferedCalls.Value.Count;

    private sealed class Counter { public int Count; }
    private static readonly ContextSlot<Counter> BufferedCalls = new(() => new Counter());

    private enum Goal { None, Waypoint, Target, Bomb, Site }
    private Goal sentGoal;
    private int sentWaypoint = -1;
    private SceneObject? sentTarget;

    private void Send(string call, params object?[] args)
    {
        network.Call(call, CallTarget.AllBuffered, args);
        BufferedCalls.Value.Count++;
    }

    private void NextWaypoint(int index)
    {
        howWay = index;
        GoToWaypoint(index);
    }

    /// <summary>Plans the way to a waypoint; false when no path reaches it.</summary>
    private bool GoToWaypoint(int index)
    {
        if (!IsWaypoint(index) || nma == null) return false;
        if (!nma.SetDestination(WayObjects[index].Position)) return false;
        if (!isMine || (sentGoal == Goal.Waypoint && sentWaypoint == index)) return true;
        (sentGoal, sentWaypoint) = (Goal.Waypoint, index);
        Send(MatchCalls.SetTarget, index);
        return true;
    }

    /// <summary>Whether a number, the owner's or one off the wire, names one of the map's waypoints.</summary>
    private bool IsWaypoint(int index) => index >= 0 && index < WayObjects.Count;

    /// <summary>The carrier heads for a bomb site: the other copies walk to the waypoint nearest it.</summary>
    private void TellSite(int waypoint)
    {
        if (!isMine || (sentGoal == Goal.Site && sentWaypoint == waypoint)) return;
        (sentGoal, sentWaypoint) = (Goal.Site, waypoint);
        Send(MatchCalls.SetTarget, waypoint);
    }

    /// <summary>Follows the target, planning again every half second as it moves.</summary>
    private void Chase(SceneObject target)
    {
        repathIn -= Time.DeltaTime;
        if (chased != target || repathIn <= 0f)
        {
            chased = target;
            repathIn = RepathSeconds;
            nma!.SetDestination(target.Transform.Position);
        }
        if (sentGoal == Goal.Target && sentTarget == target) return;
        (sentGoal, sentTarget) = (Goal.Target, target);
        Send(MatchCalls.SetTargetPlayers);
    }

    private void GoToBomb(SceneObject bomb)
    {
        nma!.StoppingDistance = PatrolStop;
        if (!nma.HasPath || System.Numerics.Vector3.DistanceSquared(nma.Destination, bomb.Transform.Position) > 0.01f)
            nma.SetDestination(bomb.Transform.Position);
        if (sentGoal == Goal.Bomb) return;
        sentGoal = Goal.Bomb;
        Send(MatchCalls.SetTargetC4);
    }

    // The calls as the other copies receive them; the owner has already acted on its own.
    public void setTarget(int index)
    {
        if (isMine || !IsWaypoint(index)) return;
        howWay = index;
        GoToWaypoint(index);
    }

    public void setTargetPlayers()
    {
        if (!isMine && targets.Count > 0) nma?.SetDestination(targets[0].Transform.Position);
    }

    public void setTargetC4()
    {
        if (isMine || nma == null) return;
        nma.StoppingDistance = PatrolStop;
        if (SceneObject.FindWithTag(SceneNames.PlantedBombTag) is { } bomb) nma.SetDestination(bomb.Transform.Position);
    }
}
