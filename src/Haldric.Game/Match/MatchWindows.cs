using Haldric.Engine.Core;
using Haldric.Engine.Input;

namespace Haldric.Game.Match;

/// <summary>
/// The in-match windows (scoreboard, buy menu, options): which one is open, the keys that toggle them,
/// and the shared flag that a menu is open. At most one is open by construction of the toggles.
/// </summary>
public sealed class MatchWindows
{
    private readonly RoomController rc;

    public MatchWindows(RoomController rc) => this.rc = rc;

    public bool showScoreBoard, showBuyMenu, showOptions, leavingRoom;
    /// <summary>Set by the chat while its input line is open: Tab and the buy key type instead.</summary>
    public bool chatInputActive;
    /// <summary>The windows the flags show; the controller's template wires them.</summary>
    public Component? scoreboardWindow, buyMenuWindow, optionsWindow;

    /// <summary>Opening: the scoreboard shows (a team match opens on the team chooser), nothing else.</summary>
    public void Reset()
    {
        showBuyMenu = false;
        showOptions = false;
        showScoreBoard = true;
        leavingRoom = false;
    }

    /// <summary>Each frame of a set-up match: the keys, then each window shown as its flag says.</summary>
    public void Step()
    {
        var settings = GameSettings.Current;
        // Keys typed into the chat line are text, not commands.
        if (!chatInputActive && Input.GetKeyDown(Key.Tab)) ShowScoreboard();
        SetEnabled(scoreboardWindow, showScoreBoard);
        SetEnabled(buyMenuWindow, showBuyMenu);
        SetEnabled(optionsWindow, showOptions);

        if (!chatInputActive && settings.playerKeys[GameSettings.BuyMenuKeyIndex].IsDown) OpenBuyMenu();
        settings.menuOpened = showScoreBoard || showBuyMenu || showOptions || chatInputActive;
    }

    private static void SetEnabled(Component? window, bool on)
    {
        if (window != null && window.Enabled != on) window.Enabled = on;
    }

    /// <summary>Closes every window (a team choice, a result).</summary>
    public void CloseAll() => showScoreBoard = showBuyMenu = showOptions = false;

    /// <summary>Toggles the scoreboard (Tab or its button); opening it rebuilds the lists.</summary>
    public void ShowScoreboard()
    {
        showScoreBoard = !showScoreBoard;
        showBuyMenu = false;
        showOptions = false;
        if (showScoreBoard) rc.RefreshPlayerList();
    }

    /// <summary>Toggles the buy menu; it opens only for a local player inside the purchase window.</summary>
    public void OpenBuyMenu()
    {
        if (!showBuyMenu && (rc.ourPlayer == null || rc.timeToPurchase <= 0)) return;
        showBuyMenu = !showBuyMenu;
        showScoreBoard = false;
        showOptions = false;
    }
}
