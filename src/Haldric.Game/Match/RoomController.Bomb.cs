using Haldric.Game.Bomb;
using Haldric.Game.Players;
using Haldric.Rooms.Client;

namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    private void DropLeaversBomb(Player leaver) => PlayerNetwork.DropLeaversBomb(leaver.Id, otherPlayers);

    /// <summary>The local player's bomb triggers, as the bomb asks them of its entity: in a bomb site, at the planted
    /// bomb (a counter-terrorist), has picked a dropped bomb up.</summary>
    public bool C4Tag => bomb.C4Tag;

    public bool DiffuseTag => bomb.DiffuseTag;

    public bool C4XTag => bomb.C4XTag;

    /// <summary>The defuse button is held at the bomb.</summary>
    public bool DiffuseCreateUI { get => bomb.DiffuseCreateUI; set => bomb.DiffuseCreateUI = value; }

    /// <summary>The bomb of this controller's client.</summary>
    private readonly BombState bomb = BombState.Current;
}
