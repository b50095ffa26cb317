using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Bomb;
using Haldric.Game.Movement;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Players;

/// <summary>The entity's part in the bomb: whether it carries it, the dropped bomb thrown from a dead carrier, and its pick-up;
/// the entity as the bomb sees it, and the bomb as the weapons see it.</summary>
public sealed partial class PlayerNetwork : IBombPlayer
{
    /// <summary>The dropped-bomb template.</summary>
    public string C4Box4 = BombTemplates.DroppedBomb;

    /// <summary>This body has thrown its dropped bomb; a death throws one only.</summary>
    private bool droppedBombThrown;

    /// <summary>Whether this entity carries the bomb now.</summary>
    public bool CarriesBomb => BombCarrier.IsCarrying(playerTeam, !playerKilled, MeName, fpsController?.C4XTG ?? false);

    int IBombPlayer.Team => playerTeam;

    string IBombPlayer.Nickname => MeName;

    bool IBombPlayer.Alive => !playerKilled;

    Vector3 IBombPlayer.StandsAt => NewestState(RoomNetwork.Current?.ServerTime ?? 0, 0).Position;

    bool IBombPlayer.InBombSite => fpsController is { C4tg: true };

    bool IBombPlayer.AtPlantedBomb => fpsController is { Diffusetg: true };

    bool IBombPlayer.PickedUpBomb => fpsController is { C4XTG: true };

    IBombDefuser? IBombPlayer.Defuser => GetComponent<IBombDefuser>();

    void IBombPlayer.DrawBomb() => (playerWeapons as IHudWeapons)?.SwitchWeaponC4();

    bool IWeaponCarrier.MayPlantHere => BombCallChecks.MayPlant(CarriesBomb, ((IBombPlayer)this).StandsAt);

    /// <summary>The bomb's plant as the weapons see it.</summary>
    IBombPlant IWeaponCarrier.Bomb => BombState.Current;

    /// <summary>The movement touched a dropped bomb: a living team-B player who is not the named carrier takes it.</summary>
    public void PickUpDroppedBomb()
    {
        if (!BombCarrier.MayPickUp(playerTeam, !playerKilled, MeName)) return;
        if (fpsController != null) fpsController.C4XTG = true;
        SceneObject.Destroy(SceneObject.Find(SceneNames.DroppedBomb));
        AnnouncePickUp();
    }

    /// <summary>A carrier who leaves the room takes no bomb along: every client that stays throws it from its copy of the
    /// leaver's entity, where the carrier stood, as from a dead carrier's body. The leaver's own client is gone, so nobody
    /// sends it; each client makes its own, one per leave.</summary>
    public static void DropLeaversBomb(int leaverId, IEnumerable<PlayerNetwork> otherPlayers)
    {
        foreach (var entity in otherPlayers)
            if (entity.playerID == leaverId && !entity.IsGone() && entity.CarriesBomb) entity.BoxC4Fire();
    }

    /// <summary>The dead carrier's own client throws the bomb from the body here and tells the others to; only it knows
    /// whether its player had picked a bomb up, and one sender means one bomb per death everywhere.</summary>
    private void DropCarriedBomb()
    {
        BoxC4Fire();
        network.Call(MatchCalls.BoxC4Fire, CallTarget.Others);
    }

    /// <summary>The own player picked a dropped bomb up: every client, this one included, hears it in the
    /// server's order and settles who carries. The room keeps it until this body goes, for clients that join later.</summary>
    public void AnnouncePickUp()
    {
        if (IsMine) network.Call(MatchCalls.C4PickedUpRemote, CallTarget.AllBuffered);
    }

    /// <summary>This copy's player picked the dropped bomb up. The first pick-up since the drop takes it: it goes
    /// from this client's ground and this copy carries it. A later one carries nothing, even on the client
    /// whose player had already taken it there, and so does one from a player who could not have reached it.</summary>
    public void C4PickedUpRemote()
    {
        // The own client took the bomb off its ground as its player touched it; another's copy must be a living
        // terrorist at this client's dropped bomb. A copy not set up yet hears the kept pick-up replayed to a joiner,
        // which has no dropped bomb of its own to judge it by: it takes the room's record.
        bool replayed = fpsController == null;
        bool taken = (IsMine || replayed || BombCallChecks.MayPickUp(playerTeam, !playerKilled, ((IBombPlayer)this).StandsAt)) && DroppedBombClaim.Take(network.ObjectId);
        if ((fpsController ?? GetComponent<FPSController>()) is { } movement) movement.C4XTG = taken;
        if (taken) SceneObject.Destroy(SceneObject.Find(SceneNames.DroppedBomb));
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
