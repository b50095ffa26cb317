using Haldric.Engine.Core;
using Haldric.Engine.Input;

namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    /// <summary>Set by the chat while its input line is open: Tab and the buy key type instead.</summary>
    public bool chatInputActive;

    protected override void OnFrame()
    {
        Bomb.DroppedBomb.RemoveDuplicates();
        if (!doneSetup) return;

        if (ourPlayer == null) C4Tag = DiffuseTag = C4XTag = false;
        else CopyBombTriggerFlags();

        // Keys typed into the chat line are text, not commands.
        if (!chatInputActive && Input.GetKeyDown(Key.Tab)) ShowScoreboard();
        SetEnabled(scoreboardWindow, showScoreBoard);
        SetEnabled(buyMenuWindow, showBuyMenu);
        SetEnabled(optionsWindow, showOptions);

        if (!chatInputActive && Settings.playerKeys[GameSettings.BuyMenuKeyIndex].IsDown) OpenBuyMenu();
        Settings.menuOpened = showScoreBoard || showBuyMenu || showOptions || chatInputActive;
        if (ourPlayer == null) eneteredGrenadeSpot = false;
    }

    private static void SetEnabled(Component? window, bool on)
    {
        if (window != null && window.Enabled != on) window.Enabled = on;
    }

    /// <summary>Toggles the scoreboard (Tab or its button); opening it rebuilds the lists.</summary>
    public void ShowScoreboard()
    {
        showScoreBoard = !showScoreBoard;
        showBuyMenu = false;
        showOptions = false;
        if (showScoreBoard) RefreshPlayerList();
    }

    /// <summary>Toggles the buy menu; it opens only for a local player inside the purchase window.</summary>
    public void OpenBuyMenu()
    {
        if (!showBuyMenu && (ourPlayer == null || !PurchaseWindowOpen())) return;
        showBuyMenu = !showBuyMenu;
        showScoreBoard = false;
        showOptions = false;
    }
}
