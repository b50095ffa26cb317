using Haldric.Game.Bomb;
using Haldric.Game.Events;
using Haldric.Game.Net;
using Haldric.Game.Round;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Players;

public sealed partial class PlayerNetwork
{
    public const string KillTagPrefix = "               [";
    public const string FallKillTag = "                      [SK]";
    public const string FallVictimName = "FALL";
    public const string HeadShotSuffix = "Hd";

    /// <summary>The killer id of the death this copy has taken; null while it has taken none.</summary>
    private int? deathTakenFrom;

    /// <summary>The death, on every client: the body falls, the victim's view goes and its respawn wait
    /// starts, the master counts it and the killer reports it. A copy takes one death: the call is kept for
    /// late joiners and kept again by a new master, and those copies that already took it ignore it.</summary>
    public void KillPlayer(int killerID)
    {
        if (deathTakenFrom != null) return;
        deathTakenFrom = killerID;
        playerKilled = true;
        KillSay = 1;
        if (IsMine)
        {
            EndOwnView();
            MatchEvents.Current.Raise(new OwnDeath(killerID));
        }
        var owner = Owner;
        if (IsMaster && owner != null) CountDeath(owner, killerID);
        if (killerID == LocalPlayerId) ReportOwnKill(owner, killerID);
        if (lastBodyPart == HeadBodyPart) soldierAnimation?.PlayKillAnimationHead();
        else soldierAnimation?.PlayKillAnimation();
        if (IsMine && CarriedBomb()) DropCarriedBomb();
    }

    /// <summary>The room drops a leaving master's kept calls: the new master keeps this body's death again for later joiners.</summary>
    private void KeepDeathAgain(Player newMaster)
    {
        if (newMaster.IsLocal && deathTakenFrom is int killer) network.Call(MatchCalls.KillPlayer, CallTarget.AllBuffered, killer);
    }

    private void EndOwnView()
    {
        soldierAnimation?.SceneObject.SetActive(true);
        firstPersonView?.SetActive(false);
        if (localMouseLook != null) localMouseLook.Enabled = false;
        if (cameraMouseLook != null) cameraMouseLook.Enabled = false;
        if (playerWeapons != null)
        {
            playerWeapons.Enabled = false;
            playerWeapons.isFiring = false;
        }
    }

    /// <summary>Master client: the victim's death, the killer's kill and, in team modes, the killer team's score.</summary>
    private void CountDeath(Player owner, int killerID)
    {
        Client!.SetPlayerProperties(owner, new Dictionary<string, object?>
        {
            [PlayerKeys.Deaths] = owner.Properties.GetInt(PlayerKeys.Deaths) + 1,
        });
        if (killerID == owner.Id || Client.CurrentRoom?.GetPlayer(killerID) is not { } killer) return;
        Client.SetPlayerProperties(killer, new Dictionary<string, object?>
        {
            [PlayerKeys.Kills] = killer.Properties.GetInt(PlayerKeys.Kills) + 1,
        });
        if (RoomView.Current.currentGameMode is not (GameModes.TeamDeathmatch or GameModes.Normal)) return;
        string? scoreKey = killer.Properties.GetInt(PlayerKeys.Team) switch
        {
            Teams.A => RoomKeys.TeamAScore,
            Teams.B => RoomKeys.TeamBScore,
            _ => null,
        };
        if (scoreKey == null) return;
        var room = Client.CurrentRoom!.Properties;
        Client.SetRoomProperties(new Dictionary<string, object?> { [scoreKey] = room.GetInt(scoreKey) + 1 });
    }

    /// <summary>The killer's client: builds the kill-feed line, reports it and pays the reward, unless the victim killed itself.</summary>
    private void ReportOwnKill(Player? owner, int killerID)
    {
        string weaponTag = KillTagPrefix + lastWeaponName + "]";
        string victimName = owner?.NickName ?? MeName;
        int victimTeam = owner?.Properties.GetInt(PlayerKeys.Team) ?? playerTeam;
        if (lastBodyPart == HeadBodyPart) weaponTag += HeadShotSuffix;
        if (lastBodyPart == FallBodyPart)
        {
            Client?.SetRoomProperties(new Dictionary<string, object?> { [RoomKeys.HowPlayer] = Client.CurrentRoom?.PlayerCount ?? 0 });
            (weaponTag, victimName, victimTeam) = (FallKillTag, FallVictimName, Teams.None);
        }
        if (killerID == network.OwnerId) return;
        // The kill-feed line goes out on the match controller's object, where every client's feed listens.
        RoomNetwork.Current?.Find(FixedObjectIds.RoomController)?.Call(MatchCalls.PostActivityRemoteWeapons, CallTarget.All,
            Client?.NickName ?? "", weaponTag, victimName, RoomView.Current.ourTeam, victimTeam);
        MatchEvents.Current.Raise(new KillCredited(lastBodyPart));
    }

    /// <summary>Whether the owner was carrying the bomb when this death came.</summary>
    private bool CarriedBomb() => BombCarrier.IsCarrying(playerTeam, alive: true, MeName, fpsController?.C4XTG ?? false);
}
