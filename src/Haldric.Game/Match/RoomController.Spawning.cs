using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Match.Spawning;
using Haldric.Game.Movement;

namespace Haldric.Game.Match;

/// <summary>The spawning state, under the names the match has always used; the spawner and the match cameras own it.</summary>
public sealed partial class RoomController
{
    /// <summary>The map's spawn points, handed over by the lobby when the map loads.</summary>
    public readonly SpawnLists spawnLists = new();

    public readonly PlayerSpawner spawner;
    public readonly MatchCameras cameras;

    public int waitBeforeRespawn { get => spawner.waitBeforeRespawn; set => spawner.waitBeforeRespawn = value; }
    public int currentRespawnTime { get => spawner.currentRespawnTime; set => spawner.currentRespawnTime = value; }
    public int timeToPurchase { get => spawner.timeToPurchase; set => spawner.timeToPurchase = value; }
    public int timeToShield { get => spawner.timeToShield; set => spawner.timeToShield = value; }
    public int meTeam { get => spawner.meTeam; set => spawner.meTeam = value; }

    /// <summary>The local player stands at a grenade pickup spot.</summary>
    public bool eneteredGrenadeSpot;

    public Transform? welcomeCamera { get => cameras.welcomeCamera; set => cameras.welcomeCamera = value; }
    public Vector3 defaultCamPos { get => cameras.defaultCamPos; set => cameras.defaultCamPos = value; }
    public Quaternion defaultCamRot { get => cameras.defaultCamRot; set => cameras.defaultCamRot = value; }
    public FPSMouseLook? cameraMouseLook { get => cameras.cameraMouseLook; set => cameras.cameraMouseLook = value; }
    public List<SceneObject> FollowCamAll => cameras.FollowCamAll;
    public int WFollowCam { get => cameras.WFollowCam; set => cameras.WFollowCam = value; }

    /// <summary>A team choice (team, true, false) or the local player's death (−killer id, false, false).</summary>
    public void PrepareRespawn(int teamOrKiller, bool switched, bool reset) => spawner.PrepareRespawn(teamOrKiller, switched, reset);

    public void SpawnPlayer(int team) => spawner.SpawnPlayer(team);

    public void JoinedTeam(int team) => spawner.JoinedTeam(team);

    /// <summary>How many combatants the spectator camera can follow (the "CAMERA" button is enabled above 0).</summary>
    public int FollowTargetCount => FollowCamAll.Count;

    /// <summary>The "CAMERA" button: the spectator camera follows the next combatant.</summary>
    public void FollowNextTarget() => cameras.FollowNext();
}
