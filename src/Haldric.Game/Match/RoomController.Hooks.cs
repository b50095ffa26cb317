using Haldric.Engine.Core;
using Haldric.Game.Chat;
using Haldric.Game.Hud;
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

    // Action reports, kill feed and chat.
    private MultiplayerChat? chat;
    /// <summary>The reports, kill feed and chat, on the controller's object.</summary>
    public MultiplayerChat Chat => chat ??= GetComponent<MultiplayerChat>() ?? SceneObject.AddComponent<MultiplayerChat>();
    private void AgeActionReports() => Chat.AgeReports(Time.DeltaTime);
    private void AddLocalActionReport(ActionReport report) => Chat.AddActionReport(report);

    // HUD.
    private RoomUI? hud;
    /// <summary>The HUD, on the controller's object when there is one.</summary>
    public RoomUI? Hud => hud ??= GetComponent<RoomUI>();

    // Player entity.
    partial void CopyBombTriggerFlags();
    partial void DropLeaversBomb(Player leaver);

    // Buy menu.
    private BuyMenu.BuyMenu? buyMenu;
    /// <summary>The buy menu, on the controller's object when there is one.</summary>
    public BuyMenu.BuyMenu? BuyWindow => buyMenu ??= GetComponent<BuyMenu.BuyMenu>();
    private void SelectBuyMenuSecondary() => BuyWindow?.SelectSecondary();
}
