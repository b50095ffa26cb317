/*
 * Draws the lobby's windows in immediate mode and moves between them. OnGuiPass sets the skin and
 * text direction, then DrawWindows picks what to draw from the loading flags and currentWindow.
 * The window functions hold no state of their own: they read and write the lobby's shared fields,
 * and a button usually acts by setting currentWindow or createRoom, which a following pass then
 * draws. CloseWindow does the same moves for Escape, so a new window state needs an entry in both
 * DrawWindows and CloseWindow. Positions inside a window function count from that window's corner.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Input;
using Haldric.Game.Localization;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.Frontend;

// The lobby's immediate-mode windows, one per window state, drawn on every GUI pass.
public sealed partial class ConnectMenu
{
    /// <summary>
    /// One id serves every window because a window state shows one of them at a time.
    /// </summary>
    public const int WindowId = 0;
    public const float BrowseWidth = 750, BrowseHeight = 425;
    /// <summary>
    /// The drawn height of a row; rows are laid out 4 further apart, so row 3 starts at 3 * 34 =
    /// 102.
    /// </summary>
    public const float RowHeight = 30;
    /// <summary>
    /// BeginScrollView takes the old position and returns the new one, so it has to be kept here
    /// between passes or the list would jump back.
    /// </summary>
    public Vector2 roomBrowserScroll;
    /// <summary>The credits and result texts' style: it keeps what the last window set.</summary>
    public readonly GuiStyle guiStyleCredit = new();

    /// <summary>
    /// Built on the first use of PlainStyle, when the settings' skin is there to read, and reused
    /// from then on.
    /// </summary>
    private GuiStyle? plainLabel;
    /// <summary>
    /// Each delegate is made the first time its window is drawn and then kept, since naming the
    /// method directly would allocate a new delegate on every pass.
    /// </summary>
    private GuiWindowFunction? serverChoice, browser, nameWindow, nameResult, noRoom, information, credits, profile;

    /// <summary>Labels for what other players wrote (room names, properties): drawn as typed, cut to their column.</summary>
    public GuiStyle PlainStyle => plainLabel ??= new GuiStyle(GameSettings.Current.guiSkin.Label) { RichText = false, Clipping = true, WordWrap = false };

    protected override void OnGuiPass()
    {
        var s = GameSettings.Current;
        GuiApi.Skin = s.guiSkin;
        GuiApi.Depth = 100;
        LocalizeCanvas();
        // A right-to-left language lays every window out from the right.
        GuiApi.RightToLeft = texts?.IsRightToLeft ?? false;
        // RightToLeft is shared by all GUI code, so it is put back even when a window throws;
        // otherwise whatever draws next would be mirrored too.
        try
        {
            DrawWindows();
        }
        finally
        {
            GuiApi.RightToLeft = false;
        }
    }

    private void DrawWindows()
    {
        // Loading hides every window whatever currentWindow says, and the return keeps their
        // buttons from being pressed underneath.
        if (loadingMap || loadingOn)
        {
            DrawLoadingScreen();
            return;
        }
        float w = Screen.Width, h = Screen.Height;
        // The whole-number screen centre; windows subtract half their size from it, so the 750 by
        // 425 browser starts at hw - 375, hh - 212.5.
        int hw = (int)w / 2, hh = (int)h / 2;
        var state = currentWindow;
        // Both browser states share one window; currentWindow is tested again inside it to choose
        // how a room is joined and which buttons appear.
        if (state is CurrentWindow.PlayNow or CurrentWindow.PlayNowMaybe)
            GuiApi.Window(WindowId, new Rect(hw - 375, hh - 212.5f, BrowseWidth, BrowseHeight), browser ??= DrawBrowser, "");
        if (currentWindow == CurrentWindow.Profile)
            GuiApi.Window(WindowId, new Rect(hw - 150, hh - 165, 310, 335), profile ??= DrawProfile, "");
        if (currentWindow == CurrentWindow.Credits)
            GuiApi.Window(WindowId, new Rect(hw * 0.49f, hh * 0.43f, 500, 330), credits ??= DrawCredits, "");
        if (currentWindow == CurrentWindow.PlayAfter) DrawPlayMenu();
        if (currentWindow == CurrentWindow.SearchNo)
            GuiApi.Window(WindowId, new Rect(hw - 150, hh - 100, 300, 160), noRoom ??= DrawNoRoom, "");
        if (currentWindow is CurrentWindow.SearchNow or CurrentWindow.RoomNameCheck) DrawSearching(w, h, hw, hh);
        if (currentWindow == CurrentWindow.RoomNameW)
            GuiApi.Window(WindowId, new Rect(hw - 150, hh - 100, 300, 200), nameWindow ??= DrawNameWindow, "");
        if (currentWindow == CurrentWindow.FindingRoomName)
            GuiApi.Window(WindowId, new Rect(hw - 150, hh - 100, 300, 160), nameResult ??= DrawNameResult, "");
        if (currentWindow == CurrentWindow.Information)
            GuiApi.Window(WindowId, new Rect(hw * 0.43f, hh * 0.47f, 550, 290), information ??= DrawInformation, "");
    }

    /// <summary>Escape closes the window shown, as its close or back button does.</summary>
    public void CloseWindow()
    {
        // Escape does nothing while a map loads, so the join under way keeps its state.
        if (loadingMap) return;
        // The options lie outside currentWindow, as a component of their own, so they are closed
        // first and the window state behind them stays as it was.
        if (GetComponent<OptionsSettings>() is { Enabled: true } options)
        {
            options.Close();
            return;
        }
        // Main, Options, SearchNow and RoomNameCheck have no case, so Escape leaves them alone; a
        // search is left through its cancel button.
        switch (currentWindow)
        {
            // Has to stand before the general PlayNow case: with the create form open, Escape goes
            // back to the room list, and a second Escape goes on to the play menu.
            case CurrentWindow.PlayNow when createRoom:
                createRoom = false;
                break;
            case CurrentWindow.PlayNow or CurrentWindow.PlayNowMaybe or CurrentWindow.RoomNameW or CurrentWindow.FindingRoomName
                or CurrentWindow.SearchNo:
                currentWindow = CurrentWindow.PlayAfter;
                break;
            // The information window is opened from the create form, so both fields are set to
            // show that form again rather than the room list.
            case CurrentWindow.Information:
                currentWindow = CurrentWindow.PlayNow;
                createRoom = true;
                break;
            case CurrentWindow.PlayAfter:
                currentWindow = CurrentWindow.Main;
                MenuButtons.Instance?.OffAll();
                break;
            case CurrentWindow.Credits:
                currentWindow = CurrentWindow.Main;
                break;
            case CurrentWindow.None:
                MenuButtons.Instance?.BackLooby();
                break;
            case CurrentWindow.Profile:
                CloseProfile();
                break;
        }
    }

    /// <summary>
    /// The lobby's buttons go through here so that a press also runs Click(); calling GuiApi.Button
    /// directly would skip it.
    /// </summary>
    private bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        if (!GuiApi.Button(rect, text, style)) return false;
        Click();
        return true;
    }

    /// <summary>The steppers' arrows point back and on along the line: mirrored from the right, they swap.</summary>
    private static string Less => GuiApi.RightToLeft ? ">" : "<";
    private static string More => GuiApi.RightToLeft ? "<" : ">";

    /// <summary>
    /// The button is 28 wide and x is its left edge within the window, so a 300 wide window passes
    /// 272 to put it in the corner.
    /// </summary>
    private bool CloseButton(float x) => Button(new Rect(x, 1, 28, 29), "", GameSettings.Current.closeButtonStyle);

    /// <summary>Under the play choices (on the menu's canvas): the room server in use, and the window that changes it.</summary>
    private void DrawPlayMenu()
    {
        // Under the canvas column, below its longest panel.
        float left = MenuCanvas.Margin, top = Screen.Height * 0.36f + 5 * MenuCanvas.Step;
        // The button and the window take turns: while serverWindow is set the button is not drawn,
        // so it cannot be pressed again.
        if (serverWindow) GuiApi.Window(WindowId, new Rect(left + 280, top - 140, 320, 170), serverChoice ??= DrawServerWindow, "");
        else if (Button(new Rect(left, top, 260, 28), MenuTexts.Get(texts, MenuTexts.RoomServer) + ": " + RoomServerSetting.Describe(network, MenuTexts.Get(texts, MenuTexts.Embedded))))
        {
            // Refilled from the network in use at each opening, so text typed earlier and then
            // closed without choosing is dropped. The embedded server shows as an empty field.
            typedServer = network.IsEmbedded ? "" : network.Host + ":" + network.Port;
            serverWindow = true;
        }
    }

    /// <summary>The room server window: HOST:PORT of a dedicated server, or the embedded one.</summary>
    private void DrawServerWindow(int id)
    {
        GuiApi.Label(new Rect(15, 0, 250, 30), MenuTexts.Get(texts, MenuTexts.RoomServer));
        if (CloseButton(290)) serverWindow = false;
        typedServer = GuiApi.TextField(new Rect(15, 40, 290, 27), typedServer, 64);
        GuiApi.Label(new Rect(15, 72, 290, 25), MenuTexts.Get(texts, MenuTexts.ServerHint), PlainStyle);
        // The empty string stands for the embedded server, matching how the field is filled when
        // the window opens.
        if (Button(new Rect(15, 125, 140, 30), MenuTexts.Get(texts, MenuTexts.Embedded))) ChooseServer("");
        if (Button(new Rect(165, 125, 140, 30), T(14))) ChooseServer(typedServer);
    }

    private void DrawBrowser(int id)
    {
        if (createRoom) DrawCreateForm();
        else DrawRoomList();
    }

    private void DrawRoomList()
    {
        var s = GameSettings.Current;
        GuiApi.Label(new Rect(15, 0, 450, 35), " " + T(31) + " - " + totalPlayers + " " + T(29) + " - " + totalRooms + " " + T(32) + " " + RoomServerSetting.Describe(network, MenuTexts.Get(texts, MenuTexts.Embedded)), PlainStyle);
        if (CloseButton(BrowseWidth - 28)) currentWindow = CurrentWindow.PlayAfter;

        // Enabled is shared GUI state, so it is saved, narrowed with && for each group of buttons
        // and put back. The && keeps a GUI that was already disabled from being switched on here.
        bool enabled = GuiApi.Enabled;
        GuiApi.Enabled = enabled && !refreshingRooms;
        float bottom = BrowseHeight - 40;
        // Creating a room is offered here in the PlayNowMaybe state alone; the PlayNow list has
        // just refresh and join.
        if (currentWindow == CurrentWindow.PlayNowMaybe && Button(new Rect(BrowseWidth - 410, bottom, 165, 30), T(26))) createRoom = true;
        if (Button(new Rect(BrowseWidth - 220, bottom, 85, 30), " " + T(27))) RestartRefresh();
        // Joining needs a chosen row, and -1 means none.
        GuiApi.Enabled = enabled && !refreshingRooms && selectedRoom >= 0;
        // The list alone joins through the loading screen; the play menu's browser joins at once.
        if (Button(new Rect(BrowseWidth - 110, bottom, 85, 30), T(14)))
        {
            if (currentWindow == CurrentWindow.PlayNow) fadeonSelect();
            else Connect();
        }
        GuiApi.Enabled = enabled;

        GuiApi.Label(new Rect(10, 39, 270, 21), T(12), s.roomBrowserHeadersStyle);
        GuiApi.Label(new Rect(288, 39, 100, 21), T(28), s.roomBrowserHeadersStyle);
        GuiApi.Label(new Rect(396, 39, 100, 21), T(29), s.roomBrowserHeadersStyle);
        GuiApi.Label(new Rect(504, 39, 100, 21), T(30), s.roomBrowserHeadersStyle);
        GuiApi.Label(new Rect(612, 39, 100, 21), "Ping", s.roomBrowserHeadersStyle);

        var area = new Rect(10, 60, BrowseWidth - 25, BrowseHeight - 115);
        // No rows are counted during a refresh, in step with the loop below, which draws none
        // then.
        int rows = refreshingRooms ? 0 : availableRooms.Count;
        // Ten rows need 340, more than the 310 the area shows, so the list starts to scroll at the
        // tenth. The minimum of 30 leaves room for the empty-list text.
        var view = new Rect(0, 0, BrowseWidth - 50, Math.Max(rows * (RowHeight + 4), 30));
        roomBrowserScroll = GuiApi.BeginScrollView(area, roomBrowserScroll, view, true, true);
        // Worked out afresh on each pass, so moving off the rows clears the highlight.
        int hovering = -1;
        if (!refreshingRooms)
        {
            if (availableRooms.Count == 0) GuiApi.Label(new Rect(0, 15, BrowseWidth - 50, 25), T(33));
            for (int i = 0; i < availableRooms.Count; i++)
            {
                var row = new Rect(0, i * (RowHeight + 4), BrowseWidth - 50, RowHeight);
                if (DrawRoomRow(i, availableRooms[i], row)) hovering = i;
            }
        }
        GuiApi.EndScrollView();
        var pointer = Input.MousePosition;
        // The pointer is in screen coordinates, so the window's top is added back. The band from
        // 60 to 370 below it is the list's visible area; outside it a row scrolled out of view
        // must not count as hovered.
        var windowTop = Screen.Height / 2 - 212.5f;
        if (pointer.Y < windowTop + 60 || pointer.Y > windowTop + BrowseHeight - 55) hovering = -1;
        // Stored after the rows are drawn, so DrawRoomRow compares against the previous pass's row
        // when it picks the tint.
        roomFieldCurrentlyHovering = hovering;

        if (currentWindow == CurrentWindow.PlayNow && refreshingRooms)
            GuiApi.Box(new Rect(375 - 75, 212.5f - 30, 175, 30), T(42));
    }

    /// <summary>One room of the browser; true when the pointer is over it. A private room shows no details.</summary>
    private bool DrawRoomRow(int index, RoomInfo room, Rect row)
    {
        bool over = GuiApi.IsPointerOver(row);
        var tint = over || index == roomFieldCurrentlyHovering ? Color.White : Color.White.WithAlpha(0.35f);
        var saved = GuiApi.Color;
        // Returns before the click test below, so clicking a private room does not select it. The
        // colour is restored on this way out as well.
        if (RoomChoice.IsPrivate(room))
        {
            GuiApi.Color = tint;
            GuiApi.Box(row);
            GuiApi.Label(new Rect(row.X + 65, row.Y + 5, 260, 20), T(34), PlainStyle);
            GuiApi.Color = saved;
            return over;
        }
        // Selection wins over hovering: the chosen row stays yellow with the pointer on it or away
        // from it.
        GuiApi.Color = index == selectedRoom ? Color.Yellow : tint;
        GuiApi.Box(row);
        var p = room.Properties;
        float y = row.Y + 5;
        GuiApi.Label(new Rect(row.X + 65, y, 225, 20), room.Name, PlainStyle);
        GuiApi.Label(new Rect(row.X + 305, y, 75, 20), p.GetString(RoomKeys.GameMode), PlainStyle);
        GuiApi.Label(new Rect(row.X + 410, y, 70, 20), room.PlayerCount + " / " + room.MaxPlayers, PlainStyle);
        GuiApi.Label(new Rect(row.X + 505, y, 70, 20), p.GetString(RoomKeys.MapName), PlainStyle);
        GuiApi.Label(new Rect(row.X + 627, y, 60, 20), currentPing.ToString(), PlainStyle);
        GuiApi.Color = saved;
        // The row is a plain box, not a button, so the click is read from the mouse, and Enabled
        // has to be checked by hand.
        if (over && GuiApi.Enabled && Input.GetMouseButtonDown(MouseButton.Left))
        {
            // This is a position in availableRooms, not the room itself, so it has meaning only
            // together with the list it was picked from.
            selectedRoom = index;
            Click();
        }
        return over;
    }

    /// <summary>
    /// The selected indices must be inside their lists before this runs, because the lists are
    /// indexed directly; StoredIndex sees to that for the restored choices, and the arrows stop at
    /// both ends.
    /// </summary>
    private void DrawCreateForm()
    {
        var s = GameSettings.Current;
        GuiApi.Label(new Rect(15, 0, 300, 35), T(8));
        if (CloseButton(BrowseWidth - 28)) currentWindow = CurrentWindow.PlayAfter;

        GuiApi.Label(new Rect(318, 40, 300, 25), T(35));
        roomName = GuiApi.TextField(new Rect(150, 70, (int)(BrowseWidth * 0.58f), 25), roomName, 13);

        GuiApi.Label(new Rect(313, 100, 200, 25), T(36));
        // The text is looked up before Stepper handles a press, so the new value appears on the
        // next pass. With a single limit in the list both arrows are disabled.
        selectedPlayerLimit = Stepper(130, 300, 330, 410, selectedPlayerLimit, playerLimits.Count, playerLimits[selectedPlayerLimit].ToString());

        GuiApi.Label(new Rect(540, 125, 200, 25), T(37));
        selectedSpecRoom = Stepper(155, 515, 555, 645, selectedSpecRoom, specRoom.Count, specRoom[selectedSpecRoom]);

        GuiApi.Label(new Rect(320, 160, 200, 25), T(38));
        selectedGameMode = Stepper(190, 300, 330, 410, selectedGameMode, gameModes.Count, gameModes[selectedGameMode]);

        // Tested after this pass's presses, so choosing "FFA" shows the kill-limit row at once.
        if (gameModes[selectedGameMode] == GameModes.FreeForAll)
        {
            GuiApi.Label(new Rect(137, 160, 150, 25), T(39));
            selectedKillLimit = Stepper(190, 100, 130, 210, selectedKillLimit, killLimits.Count, killLimits[selectedKillLimit].ToString());
        }
        // Bots play only bomb rounds: their level is offered there, in the same place.
        if (gameModes[selectedGameMode] == GameModes.Normal)
        {
            GuiApi.Label(new Rect(137, 160, 150, 25), MenuTexts.Get(texts, MenuTexts.Bots));
            selectedBotDifficulty = Stepper(190, 100, 130, 210, selectedBotDifficulty, botDifficulties.Count,
                MenuTexts.Get(texts, MenuTexts.BotLevel(botDifficulties[selectedBotDifficulty])));
        }

        GuiApi.Label(new Rect(327, 220, 200, 25), T(40));
        bool enabled = GuiApi.Enabled;
        // The same stepping as Stepper with a wider value field, but the name is looked up after
        // both arrows, so a newly chosen map shows in the same pass.
        GuiApi.Enabled = enabled && selectedMap > 0;
        if (Button(new Rect(220, 250, 25, 25), Less)) selectedMap--;
        GuiApi.Enabled = enabled && selectedMap < availableMaps.Count - 1;
        if (Button(new Rect(495, 250, 25, 25), More)) selectedMap++;
        GuiApi.Enabled = enabled;
        GuiApi.Label(new Rect(250, 250, 240, 25), availableMaps[selectedMap], s.createRoomOptionsStyle);

        if (Button(new Rect(BrowseWidth - 130, BrowseHeight - 60, 100, 35), T(41))) CreateFromForm();
        if (Button(new Rect(BrowseWidth - 170, BrowseHeight - 215, 135, 30), T(49))) currentWindow = CurrentWindow.Information;
        // Back goes up one level: to the room list in PlayNow, or to the play menu in
        // PlayNowMaybe.
        if (Button(new Rect(30, BrowseHeight - 60, 100, 35), T(9)))
        {
            if (currentWindow == CurrentWindow.PlayNow) createRoom = false;
            else currentWindow = CurrentWindow.PlayAfter;
        }
    }

    /// <summary>A "&lt;" value "&gt;" row of the create form; returns the index after this pass's presses.</summary>
    private int Stepper(float y, float lessX, float valueX, float moreX, int index, int count, string value)
    {
        bool enabled = GuiApi.Enabled;
        GuiApi.Enabled = enabled && index > 0;
        if (Button(new Rect(lessX, y, 25, 25), Less)) index--;
        GuiApi.Enabled = enabled && index < count - 1;
        if (Button(new Rect(moreX, y, 25, 25), More)) index++;
        GuiApi.Enabled = enabled;
        GuiApi.Label(new Rect(valueX, y, 75, 25), value, GameSettings.Current.createRoomOptionsStyle);
        return index;
    }

    /// <summary>
    /// Drawn straight on the screen instead of in a window, so its positions are screen
    /// coordinates, and the first box covers the full screen.
    /// </summary>
    private void DrawSearching(float w, float h, int hw, int hh)
    {
        GuiApi.Box(new Rect(0, 0, w, h));
        GuiApi.Box(new Rect(hw - 150, hh - 15, 375, 30), T(10));
        if (Button(new Rect(w - 265, h - 45, 250, 30), T(11))) CancelJoin();
    }

    private void DrawNameWindow(int id)
    {
        GuiApi.Label(new Rect(15, 0, 250, 30), T(6));
        if (CloseButton(272)) currentWindow = CurrentWindow.PlayAfter;
        GuiApi.Label(new Rect(15, 40, 270, 25), T(12));
        tmpRoomName = GuiApi.TextField(new Rect(15, 70, 270, 25), tmpRoomName, 19);
        var saved = GuiApi.ContentColor;
        GuiApi.ContentColor = Color.Green;
        GuiApi.Label(new Rect(15, 106, 270, 25), T(13));
        GuiApi.ContentColor = saved;
        bool enabled = GuiApi.Enabled;
        // A name of nothing but spaces trims to length 0 and keeps the search button disabled.
        GuiApi.Enabled = enabled && tmpRoomName.Trim().Length > 0;
        if (Button(new Rect(160, 160, 125, 25), T(14))) FindRoomByName();
        GuiApi.Enabled = enabled;
    }

    private void UseCreditStyle()
    {
        guiStyleCredit.FontSize = 15;
        guiStyleCredit.Alignment = TextAnchor.UpperCenter;
        guiStyleCredit.RichText = false;
    }

    private void DrawNameResult(int id)
    {
        GuiApi.Label(new Rect(15, 0, 250, 30), T(15));
        if (CloseButton(272)) currentWindow = CurrentWindow.PlayAfter;
        UseCreditStyle();
        GuiApi.Label(new Rect(0, 65, 300, 30), RoomNameWhatis, guiStyleCredit);
        guiStyleCredit.Normal.TextColor = Color.Green;
        if (Button(new Rect(90, 120, 125, 26), T(16))) currentWindow = CurrentWindow.RoomNameW;
    }

    private void DrawNoRoom(int id)
    {
        GuiApi.Label(new Rect(15, 0, 250, 30), T(15));
        if (CloseButton(272)) currentWindow = CurrentWindow.PlayAfter;
        UseCreditStyle();
        // A message set by the search is shown when there is one, otherwise the general text 22.
        GuiApi.Label(new Rect(0, 65, 300, 30), RoomWhatis.Length > 0 ? RoomWhatis : T(22), guiStyleCredit);
        guiStyleCredit.Normal.TextColor = Color.Green;
        if (Button(new Rect(10, 120, 125, 27), T(16))) QuickPlay(3f);
        GuiApi.Label(new Rect(142, 120, 30, 27), "or");
        if (Button(new Rect(165, 120, 125, 27), T(8)))
        {
            // Both fields are needed: PlayNow opens the browser window and createRoom makes it
            // show the form instead of the list.
            currentWindow = CurrentWindow.PlayNow;
            createRoom = true;
        }
    }

    private void DrawInformation(int id)
    {
        GuiApi.Label(new Rect(15, 0, 400, 30), T(49));
        bool back = CloseButton(522);
        // Eight lines in two groups of four, with a gap between 100 and 140. Line i shows text 50
        // + i, so the second group starts with text 54; a new height here also needs the next text
        // number.
        float[] ys = [40, 60, 80, 100, 140, 160, 180, 200];
        for (int i = 0; i < ys.Length; i++) GuiApi.Label(new Rect(15, ys[i], 515, 25), T(50 + i));
        // The |= evaluates the button even when the close button was pressed, so both are drawn on
        // every pass.
        back |= Button(new Rect(415, 250, 125, 30), T(9));
        if (!back) return;
        // Returns to the create form under PlayNow, whichever browser state the window was opened
        // from.
        currentWindow = CurrentWindow.PlayNow;
        createRoom = true;
    }

    private void DrawCredits(int id)
    {
        GuiApi.Label(new Rect(15, 0, 400, 30), T(4));
        if (CloseButton(472)) currentWindow = CurrentWindow.Main;
        UseCreditStyle();
        GuiApi.Label(new Rect(15, 40, 460, 30), "[ Programming & Developer ]", guiStyleCredit);
        GuiApi.Label(new Rect(15, 60, 460, 30), "The Haldric team", guiStyleCredit);
        GuiApi.Label(new Rect(15, 110, 479, 30), "[ Map Creator, Model Editor & Beta Tester ]", guiStyleCredit);
        GuiApi.Label(new Rect(15, 130, 460, 30), "The Haldric players", guiStyleCredit);
        guiStyleCredit.Normal.TextColor = Color.White;
        if (Button(new Rect(365, 290, 125, 30), T(9))) currentWindow = CurrentWindow.Main;
    }
}
