using System.Collections;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Bomb;
using Haldric.Game.Events;
using Haldric.Game.Movement;
using Haldric.Game.Net;
using Haldric.Game.Round;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;

namespace Haldric.Game.Players;

public sealed partial class PlayerNetwork
{
    /// <summary>Seconds a new entity is shielded (no hit boxes) and every client's player is held still.</summary>
    public const float ShieldSeconds = 4f;
    public const string MovementHoldSequence = "MovementHold";
    public const string ShieldSequence = "SpawnShield";

    /// <summary>The one-time set-up of this copy, once the owner's team is known.</summary>
    public void WeaponsSelect()
    {
        teamWhoSelect = true;
        network.ReliableStream = false;

        fpsController = GetComponent<FPSController>();
        localMouseLook = GetComponent<FPSMouseLook>();
        if (fpsController != null) fpsController.pn = this;
        playerWeapons?.QuickSetup(this, IsMine);

        var owner = Owner;
        MeName = owner?.NickName ?? MeName;
        SceneObject.Name = ObjectNameOf(network.OwnerId);
        thisT = Transform;
        // A new entity starts alive; one a late joiner learns was killed (the kept death arrives with its creation) stays dead.
        KillSay = 1;
        SceneObject.Layer = Layers.IgnoreRaycast;

        if (IsMine) SetUpOwnCopy();
        else SetUpRemoteCopy();

        HoldMovement();
        if (IsMaster && owner != null && !damagedBeforeSetUp) WriteHealth(owner, StartHealth);

        playerTeam = owner?.Properties.GetInt(PlayerKeys.Team) ?? playerTeam;
        playerID = network.OwnerId;
        if (playerTeam == Teams.B)
        {
            TeamName = Teams.BTag;
            CounterBox?.SetActive(false);
            Counter?.SetActive(false);
            Teror?.SetActive(true);
            C4Box?.SetActive(MeName == Settings.C4Who && RoomView.Current.currentGameMode == GameModes.Normal);
        }
        else if (playerTeam == Teams.A)
        {
            TeamName = Teams.ATag;
            Teror?.SetActive(false);
            Counter?.SetActive(true);
            CounterBox?.SetActive(true);
            C4Box?.SetActive(false);
        }
        else
        {
            return;
        }

        if (!IsMine)
        {
            var colour = playerTeam == Teams.A ? Settings.teamAColor : Settings.teamBColor;
            if (nameLabel != null) (nameLabel.text, nameLabel.color) = (SceneObject.Name, colour);
            if (nameLabelShadow != null) nameLabelShadow.text = SceneObject.Name;
        }
    }

    private void SetUpOwnCopy()
    {
        firstPersonView?.SetActive(true);
        if (rs != null) rs.Enabled = false;
        if (fbes != null) fbes.Enabled = true;
        soldierAnimation?.SceneObject.SetActive(false);
        cameraMouseLook = firstPersonView?.GetComponentInChildren<FPSMouseLook>();
        nameLabelTransform?.SceneObject.SetActive(false);
        PlayerRegistry.Current.Local = this;
        MatchEvents.Current.Raise(new OwnEntityReady());
    }

    private void SetUpRemoteCopy()
    {
        if (localMouseLook != null) localMouseLook.Enabled = false;
        if (fpsController != null) fpsController.Enabled = false;
        if (playerWeapons != null) playerWeapons.Enabled = false;
        if (rs != null) rs.Enabled = false;
        if (fbes != null) fbes.Enabled = false;
        firstPersonView?.SetActive(false);
        if (soldierAnimation != null)
        {
            soldierAnimation.SceneObject.SetActive(true);
            soldierAnimation.playerNetwork = this;
            soldierAnimation.playerWeapons = playerWeapons as PlayerWeapons;
            soldierAnimation.Setup();
        }
        SetupShield(headHitBoxes);
        SetupShield(torsoHitBoxes);
        SetupShield(limbsHitBoxes);
        if (!PlayerRegistry.Current.Others.Contains(this)) PlayerRegistry.Current.Others.Add(this);
        StartSequence(ShieldSequence, ShieldThenHitBoxes());
    }

    private IEnumerator ShieldThenHitBoxes()
    {
        yield return Wait.Seconds(ShieldSeconds);
        SetupBoxes(headHitBoxes, HitBox.BodyPart.Head);
        SetupBoxes(torsoHitBoxes, HitBox.BodyPart.Torso);
        SetupBoxes(limbsHitBoxes, HitBox.BodyPart.Limbs);
    }

    /// <summary>
    /// Holds this client's player still: movement comes back 4 s after the newest entity set up here.
    /// The hold runs on the match controller's object when there is one, so it outlives the entity that started it.
    /// </summary>
    private void HoldMovement()
    {
        Settings.MoveOn = false;
        Component runner = RoomNetwork.Current?.Find(FixedObjectIds.RoomController) is { IsDestroyed: false } controller ? controller : this;
        runner.StartSequence(MovementHoldSequence, ReleaseMovement());
    }

    /// <summary>
    /// Static, because it may finish after the entity that started it is gone.
    /// </summary>
    private static IEnumerator ReleaseMovement()
    {
        yield return Wait.Seconds(ShieldSeconds);
        Settings.MoveOn = true;
    }

    /// <summary>Switches every collider of the array off: no hits during the spawn shield.</summary>
    public void SetupShield(Collider[] colliders)
    {
        foreach (var c in colliders) c.Enabled = false;
    }

    /// <summary>Makes each collider a trigger hit zone of this entity for that body part.</summary>
    public void SetupBoxes(Collider[] colliders, HitBox.BodyPart bodyPart)
    {
        foreach (var c in colliders)
        {
            c.Enabled = true;
            c.IsTrigger = true;
            // An existing HitBox is reused, so repeating the call adds no second one.
            var box = c.GetComponent<HitBox>() ?? c.SceneObject.AddComponent<HitBox>();
            box.AssignVariables(this, bodyPart);
            c.Tag = SceneNames.BodyTag;
        }
    }
}
