using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Bomb;

/// <summary>
/// Whether another client's player could have done what its bomb call says, judged on each client from its copy of that
/// player: a plant only by the carrier inside a site, a defuse only by a living counter-terrorist at the planted bomb,
/// a pick-up only by a living terrorist at the dropped bomb (or where it lay, when this client's own player took it first). A call that fails changes nothing.
/// </summary>
public static class BombCallChecks
{
    /// <summary>A copy stands where its newest state put it; the player may have moved a little since (a walk over a
    /// pick-up, a jitter of the stream), and its body's edge touches a trigger before its feet do.</summary>
    public const float MovementMargin = 2.5f;

    /// <summary>Each client throws its own dropped bomb from its own copy of the body, so where it comes to rest differs
    /// from client to client by up to this much.</summary>
    public const float DropSpread = 3f;

    public static bool MayPlant(bool carries, Vector3 at) => carries && BombSites.AnyContains(at, MovementMargin);

    public static bool MayDefuse(int team, bool alive, Vector3 at) =>
        team == Teams.A && alive && Live<C4>() is { } bomb && Vector3.Distance(bomb.Transform.Position, at) <= BombTemplates.DefuseReach + MovementMargin;

    public static bool MayPickUp(int team, bool alive, Vector3 at) =>
        team == Teams.B && alive && (Live<DroppedBomb>()?.Transform.Position ?? DroppedBombClaim.LastSpot) is { } spot
        && Vector3.Distance(spot, at) <= BombTemplates.PickUpReach + MovementMargin + DropSpread;

    /// <summary>One of this client's objects of the kind; one going at the end of this frame still counts, as its spot is
    /// only recorded once it has gone.</summary>
    private static T? Live<T>() where T : Component => ClientContext.Current.World.FindAll<T>().FirstOrDefault(c => !c.IsDestroyed);
}
