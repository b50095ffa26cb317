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

    // Match cash.
    partial void ResetCash();
    partial void ClearCashPopup();
    partial void PayRoundWinCash();
    partial void StartMatchBonus();
    partial void ClearRoundWinCashFlag();

    // Action reports, kill feed and chat.
    partial void AgeActionReports();
    partial void AddLocalActionReport(string text);

    // HUD.
    partial void ClearHudBombButtons();

    // Player entity and buy menu.
    partial void CopyBombTriggerFlags();
    partial void SelectBuyMenuSecondary();
    partial void ClearBuyMenuSelections();
    partial void SetBuyMenuLastSelected(int slot);
}
