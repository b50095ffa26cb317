using System.Numerics;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Game.Bots;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Movement;
using Haldric.Game.Players;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;

namespace Haldric.Game.Match.Spawning;

/// <summary>
/// The camera used while the local player has no living entity: the welcome camera at its default
/// pose, the death camera on the killer, and in bomb rounds the spectator camera that follows a
/// living combatant (<see cref="FollowCamAll"/>, <see cref="WFollowCam"/>).
/// </summary>
public sealed class MatchCameras
{
    private readonly RoomController rc;

    public MatchCameras(RoomController rc) => this.rc = rc;

    public Transform? welcomeCamera;
    public Vector3 defaultCamPos;
    public Quaternion defaultCamRot = Quaternion.Identity;
    public FPSMouseLook? cameraMouseLook;
    /// <summary>Living combatants the spectator camera can follow, and the one it follows.</summary>
    public readonly List<SceneObject> FollowCamAll = new();
    public int WFollowCam;

    private Transform? Camera => welcomeCamera.Live();

    /// <summary>Opening: the map's welcome camera found, no one followed, no look target.</summary>
    public void Reset()
    {
        welcomeCamera ??= SceneObject.Find(MapNames.ReferencePoints + "/" + MapNames.WelcomeCamera)?.Transform;
        WFollowCam = 0;
        FollowCamAll.Clear();
        cameraMouseLook = welcomeCamera?.SceneObject.GetComponent<FPSMouseLook>();
        cameraMouseLook?.AssignTarget(null);
    }

    public void RememberDefaultPose()
    {
        if (Camera is not { } cam) return;
        defaultCamPos = cam.Position;
        defaultCamRot = cam.Rotation;
    }

    public void PutAtDefaultPose() => Camera?.SetPositionAndRotation(defaultCamPos, defaultCamRot);

    public void SetActive(bool active) => Camera?.SceneObject.SetActive(active);

    /// <summary>The welcome camera at its default pose, active, with no look target.</summary>
    public void ShowWelcome()
    {
        PutAtDefaultPose();
        SetActive(true);
        cameraMouseLook?.AssignTarget(null);
    }

    /// <summary>After the local player's death outside bomb rounds: look at the killer, or at the own body.</summary>
    public void ShowDeath(int killerId)
    {
        Transform? target = null;
        for (int i = rc.otherPlayers.Count - 1; i >= 0; i--)
        {
            var other = rc.otherPlayers[i];
            if (other.IsGone()) rc.otherPlayers.RemoveAt(i);
            else if (other.playerID == killerId) target = other.GetComponentInChildren<AudioSource>()?.Transform ?? other.Transform;
        }
        if (rc.ourPlayer is { } own)
        {
            if (Camera is { } cam) cam.Position = own.Transform.Position;
            target ??= own.Transform;
        }
        SetActive(true);
        cameraMouseLook?.AssignTarget(target);
    }

    /// <summary>Next combatant to follow, wrapping to the first after the last (the "CAMERA" button).</summary>
    public void FollowNext() => WFollowCam = WFollowCam + 1 >= FollowCamAll.Count ? 0 : WFollowCam + 1;

    /// <summary>Bomb rounds, every fixed step: keeps the list of combatants to follow and places the camera.</summary>
    public void FollowStep()
    {
        int humans = rc.teamAPlayers.Count + rc.teamBPlayers.Count;
        bool bots = rc.teamABots.Count + rc.teamBBots.Count > 0;
        if (FollowCamAll.Count == 0 || humans > 1 || !bots)
        {
            FollowPlayers(rc.teamAPlayers);
            FollowPlayers(rc.teamBPlayers);
        }
        else
        {
            FollowCamAll.RemoveAll(o => o.IsGone() || o.GetComponent<IMatchBot>() is { Health: < 1 });
        }
        if (bots && humans <= 1 && rc.otherPlayers.Count == 0)
        {
            // A bot made after the human spawned (the population fills over a few steps) joins the list
            // too, under the round start's rule: bots are followed only by a human alone in the room.
            // The team lists lag behind a second human's team choice; the other players' entities do not.
            FollowLivingBots(rc.teamABots);
            FollowLivingBots(rc.teamBBots);
        }

        if (rc.ourPlayer is { playerKilled: false }) return;
        if (FollowCamAll.Count == 0)
        {
            PutAtDefaultPose();
            return;
        }
        if (WFollowCam >= FollowCamAll.Count)
        {
            WFollowCam = 0;
            return;
        }
        var anchor = AnchorOf(FollowCamAll[WFollowCam]);
        Camera?.SetPositionAndRotation(anchor.Position, anchor.Rotation);
    }

    private void FollowLivingBots(List<SceneObject> bots)
    {
        foreach (var bot in bots)
            if (!bot.IsGone() && bot.GetComponent<IMatchBot>() is { Health: >= 1 } && !FollowCamAll.Contains(bot))
                FollowCamAll.Add(bot);
    }

    private void FollowPlayers(List<Player> players)
    {
        FollowCamAll.RemoveAll(o => o.IsGone());
        foreach (var player in players)
        {
            if (PlayerRegistry.Current.OfPlayer(player.Id) is not { } entity) continue;
            bool alive = player.Properties.TryGetInt(PlayerKeys.PlayerHP, out int hp) && hp > 0;
            if (alive && !FollowCamAll.Contains(entity.SceneObject)) FollowCamAll.Add(entity.SceneObject);
            else if (!alive) FollowCamAll.Remove(entity.SceneObject);
        }
    }

    /// <summary>Where the camera sits when following: a player's camera anchor, a bot's, or the object itself.</summary>
    private static Transform AnchorOf(SceneObject followed) =>
        followed.GetComponent<PlayerNetwork>()?.CameraFollow.Live()?.Transform
        ?? followed.GetComponent<IMatchBot>()?.CameraAnchor.Live()
        ?? followed.Transform;
}
