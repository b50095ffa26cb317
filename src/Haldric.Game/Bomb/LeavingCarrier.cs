using Haldric.Engine.Core;
using Haldric.Game.Players;
using Haldric.Rooms.Client;

namespace Haldric.Game.Bomb;

/// <summary>
/// A carrier who leaves the room takes no bomb along: every client that stays throws it from its copy
/// of the leaver's entity, where the carrier stood, as from a dead carrier's body. The leaver's own
/// client is gone, so nobody sends it; each client makes its own, one per leave.
/// </summary>
public static class LeavingCarrier
{
    public static void DropBomb(Player leaver, IEnumerable<PlayerNetwork> otherPlayers)
    {
        foreach (var entity in otherPlayers)
            if (entity.playerID == leaver.Id && !entity.IsGone() && entity.CarriesBomb) entity.BoxC4Fire();
    }
}
