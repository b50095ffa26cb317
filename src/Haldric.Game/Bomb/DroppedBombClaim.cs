using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Game.Bomb;

/// <summary>
/// Who took the bomb dropped last. A pick-up travels through the server to every client, the
/// picker's own included, so all clients see pick-ups in one order: the first after a drop takes the
/// bomb everywhere, and a later one (a teammate who walked onto the same bomb on its own client in
/// the same moment) takes nothing.
/// </summary>
public static class DroppedBombClaim
{
    private sealed class Claim
    {
        public int TakenBy;
        public Vector3? LastSpot;
    }

    private static readonly ContextSlot<Claim> Current = new(() => new Claim());

    /// <summary>A bomb has been dropped: nobody has taken it yet.</summary>
    public static void Open() => Current.Value.TakenBy = 0;

    /// <summary>Where this client's dropped bomb lay when it went from the ground: a pick-up heard after the own player
    /// took it here is judged against that spot.</summary>
    public static Vector3? LastSpot => Current.Value.LastSpot;

    public static void Gone(Vector3 at) => Current.Value.LastSpot = at;

    /// <summary>Whether the entity takes the dropped bomb: it does when nobody had, or when it already has.</summary>
    public static bool Take(int entityId)
    {
        var claim = Current.Value;
        if (claim.TakenBy != 0 && claim.TakenBy != entityId) return false;
        claim.TakenBy = entityId;
        return true;
    }
}
