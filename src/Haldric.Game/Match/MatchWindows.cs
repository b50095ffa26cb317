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
    /// <summary>The pause menu and the controls window it opens; the match goes on behind them.</summary>
    public bool showPause, showControls;
    /// <summary>Set by the chat while its input line is open: Tab and the buy key type instead.</summary>
    public bool chatInputActive;
    /// <summary>The windows the flags show; the controller's template wires them.</summary>
    public Component? scoreboardWindow, buyMenuWindow, optionsWindow, pauseWindow, controlsWindow;

    /// <summary>Opening: the scoreboard shows (a team match opens on the team chooser), nothing else.</summary>
    public void Reset()
    {
        showBuyMenu = false;
        showOptions = false;
        showPause = showControls = false;
        showScoreBoard = true;
        leavingRoom = false;
    }

    /// <summary>Each frame of a set-up match: the keys, then each window shown as its flag says.</summary>
    public void Step()
    {
        var settings = GameSettings.Current;
        // Keys typed into the chat line are text, not commands.
        if (!chatInputActive && !showControls && Input.GetKeyDown(Key.Escape)) Escape();
        if (!chatInputActive && !showControls && Input.GetKeyDown(Key.Tab)) ShowScoreboard();
        SetEnabled(scoreboardWindow, showScoreBoard);
        SetEnabled(buyMenuWindow, showBuyMenu);
        SetEnabled(optionsWindow, showOptions);
        SetEnabled(pauseWindow, showPause);
        SetEnabled(controlsWindow, showControls);

        if (!chatInputActive && !showControls && settings.playerKeys[GameSettings.BuyMenuKeyIndex].IsDown) OpenBuyMenu();
        settings.menuOpened = showScoreBoard || showBuyMenu || showOptions || showPause || showControls || chatInputActive;
    }

    /// <summary>
    /// Escape: closes the pause menu (Resume), else closes the window that is open, else opens the
    /// pause menu. The controls window takes Escape itself (it cancels a key being bound).
    /// </summary>
    public void Escape()
    {
        if (showPause) showPause = false;
        else if (showScoreBoard || showBuyMenu || showOptions) CloseAll();
        else OpenPause();
    }

    /// <summary>Opens the pause menu over the running match, alone.</summary>
    public void OpenPause()
    {
        CloseAll();
        showControls = false;
        showPause = true;
    }

    /// <summary>The pause menu's Resume: back to the match, the cursor taken again.</summary>
    public void Resume() => showPause = false;

    /// <summary>The pause menu's Options: the options window in its place.</summary>
    public void OpenOptionsFromPause()
    {
        showPause = false;
        showOptions = true;
    }

    /// <summary>The pause menu's Controls: the controls window in its place; closing it returns to the pause menu.</summary>
    public void OpenControls()
    {
        showPause = false;
        showControls = true;
    }

    public void CloseControls()
    {
        showControls = false;
        showPause = true;
    }

    /// <summary>Leaves the match: the leaving screen shows while the room is left.</summary>
    public void LeaveMatch()
    {
        showPause = showControls = false;
        leavingRoom = true;
        Net.RoomNetwork.Current?.Client.LeaveRoom();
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
        showPause = false;
        if (showScoreBoard) rc.RefreshPlayerList();
    }

    /// <summary>Toggles the buy menu; it opens only for a local player inside the purchase window.</summary>
    public void OpenBuyMenu()
    {
        if (!showBuyMenu && (rc.ourPlayer == null || rc.timeToPurchase <= 0)) return;
        showBuyMenu = !showBuyMenu;
        showScoreBoard = false;
        showOptions = false;
        showPause = false;
    }
}
