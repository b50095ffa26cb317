using Haldric.Game.Bomb;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Players;

/// <summary>The entity's part in the bomb: whether it carries it, the dropped bomb thrown from a dead carrier, and its pick-up.</summary>
public sealed partial class PlayerNetwork
{
    /// <summary>The dropped-bomb template.</summary>
    public string C4Box4 = BombTemplates.DroppedBomb;

    /// <summary>This body has thrown its dropped bomb; a death throws one only.</summary>
    private bool droppedBombThrown;

    /// <summary>Whether this entity carries the bomb now.</summary>
    public bool CarriesBomb => BombCarrier.IsCarrying(playerTeam, !playerKilled, MeName, fpsController?.C4XTG ?? false);

    /// <summary>The dead carrier's own client throws the bomb from the body here and tells the others to; only it knows
    /// whether its player had picked a bomb up, and one sender means one bomb per death everywhere.</summary>
    private void DropCarriedBomb()
    {
        BoxC4Fire();
        network.Call(MatchCalls.BoxC4Fire, CallTarget.Others);
    }

    /// <summary>The own player picked a dropped bomb up: every client, this one included, hears it in the
    /// server's order and settles who carries.</summary>
    public void AnnouncePickUp()
    {
        if (IsMine) network.Call(MatchCalls.C4PickedUpRemote, CallTarget.All);
    }

    /// <summary>This copy's player picked the dropped bomb up. The first pick-up since the drop takes it: it goes
    /// from this client's ground and this copy carries it. A later one carries nothing, even on the client
    /// whose player had already taken it there.</summary>
    public void C4PickedUpRemote()
    {
        bool taken = DroppedBombClaim.Take(network.ObjectId);
        if (fpsController != null) fpsController.C4XTG = taken;
        if (taken) Engine.Core.SceneObject.Destroy(Engine.Core.SceneObject.Find(SceneNames.DroppedBomb));
    }

    /// <summary>A dropped bomb is thrown from the body, once per death.</summary>
    public void BoxC4Fire()
    {
        if (droppedBombThrown || thisT == null) return;
        droppedBombThrown = true;
        DroppedBombClaim.Open();
        DroppedBomb.Throw(C4Box4, thisT, ThrowPoint, UpwardThrowForce, ForwardThrowForce);
    }
}
