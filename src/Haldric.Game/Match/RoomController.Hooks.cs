using Haldric.Engine.Core;
using Haldric.Game.Match.Cash;
using Haldric.Rooms.Client;

namespace Haldric.Game.Match;

/// <summary>
/// The calls the match controller makes into spawning, cash, the reports, the HUD, the buy menu and
/// the player entity. Each is completed by the code of that subsystem; until then it does nothing
/// (or answers the neutral value), and docs/ARCHITECTURE.md lists them.
/// </summary>
public sealed partial class RoomController
{
    // Spawning and respawn.
    partial void RefillRoundSpawnLists();
    partial void StopRespawnWait();
    partial void StartBombRound(int team);
    partial void SpawnLocalPlayer(int team);
    partial void UpdateSpectatorFollow();
    partial void ClearGrenadeSpot();
    partial void CountFollowTargets(ref int count);
    partial void FollowNextCombatant();

    /// <summary>How many combatants the spectator camera can follow (the "CAMERA" button is enabled above 0).</summary>
    public int FollowTargetCount
    {
        get
        {
            int count = 0;
            CountFollowTargets(ref count);
            return count;
        }
    }

    /// <summary>The "CAMERA" button: the spectator camera follows the next combatant.</summary>
    public void FollowNextTarget() => FollowNextCombatant();

    // Match cash.
    private MatchCash? cash;
    /// <summary>The local player's match cash, on the controller's object.</summary>
    public MatchCash Cash => cash ??= GetComponent<MatchCash>() ?? SceneObject.AddComponent<MatchCash>();
    private void ResetCash() => Cash.ResetForMatch();
    private void ClearCashPopup() => Cash.ClearPopup();
    private void PayRoundWinCash() => Cash.PayRoundWin(meTeam, teamANormalScore, teamBNormalScore);
    private void StartMatchBonus() => Cash.AddCashDelayed();

    // Player entity.
    partial void DropLeaversBomb(Player leaver);
}
