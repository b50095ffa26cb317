using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Match.Spawning;
using Haldric.Game.Movement;

namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    /// <summary>The map's spawn points, handed over by the lobby when the map loads.</summary>
    public readonly SpawnLists spawnLists = new();

    // Respawn and the windows after a spawn.
    public int waitBeforeRespawn = 6;
    /// <summary>Respawn countdown shown to the player; -1 while none is pending.</summary>
    public int currentRespawnTime = -1;
    /// <summary>Seconds left in which the buy menu may open; 15 after each spawn.</summary>
    public int timeToPurchase;
    /// <summary>Seconds left of the spawn-protection display; 6 after each spawn.</summary>
    public int timeToShield;
    /// <summary>The team last chosen.</summary>
    public int meTeam;
    /// <summary>The local player stands at a grenade pickup spot.</summary>
    public bool eneteredGrenadeSpot;

    // Cameras while there is no living entity.
    public Transform? welcomeCamera;
    public Vector3 defaultCamPos;
    public Quaternion defaultCamRot = Quaternion.Identity;
    public FPSMouseLook? cameraMouseLook;
    /// <summary>Living combatants the spectator camera can follow, and the one it follows.</summary>
    public readonly List<SceneObject> FollowCamAll = new();
    public int WFollowCam;

    public readonly PlayerSpawner spawner;
    public readonly MatchCameras cameras;

    /// <summary>A team choice (team, true, false) or the local player's death (−killer id, false, false).</summary>
    public void PrepareRespawn(int teamOrKiller, bool switched, bool reset) => spawner.PrepareRespawn(teamOrKiller, switched, reset);

    public void SpawnPlayer(int team) => spawner.SpawnPlayer(team);

    public void JoinedTeam(int team) => spawner.JoinedTeam(team);

    private bool PurchaseWindowOpen() => timeToPurchase > 0;

    partial void RefillRoundSpawnLists() => spawnLists.Refill();
    partial void StopRespawnWait() => spawner.StopRespawnWait();
    partial void StartBombRound(int team) => spawner.StartBombRound(team);
    partial void SpawnLocalPlayer(int team) => spawner.SpawnPlayer(team);
    partial void UpdateSpectatorFollow() => cameras.FollowStep();
    partial void ClearGrenadeSpot() => eneteredGrenadeSpot = false;
    partial void CountFollowTargets(ref int count) => count = FollowCamAll.Count;
    partial void FollowNextCombatant() => cameras.FollowNext();
}
