/*
 * Checks which menu panels are on, and which lobby window is current, after direct calls, button
 * presses and faded switches on a main menu run by a headless host. Every test starts from Menu(),
 * which builds on ProfileTests.Menu, and must dispose the host it gets back. Menu state is read
 * and changed inside host.Run, and time moves only when the host is stepped. Shown turns the
 * panels into one string that is compared whole, so a panel wrongly left on fails a case just as a
 * missing one does.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Content.Scenes;
using Haldric.Game.Frontend;
using Haldric.Game.Util;
using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Frontend;

public class MenuPanelTests
{
    /// <summary>
    /// Hands the host over to the caller, who must dispose it. The step after the lobby's start
    /// comes before MenuButtons.Instance and its Canvas are read; the ! operators check nothing at
    /// run time.
    /// </summary>
    private static (HeadlessHost Host, ConnectMenu Lobby, MenuButtons Menu, MenuCanvas Panels) Menu()
    {
        var (host, lobby) = ProfileTests.Menu();
        host.Step(1);
        var menu = host.Run(() => MenuButtons.Instance!);
        return (host, lobby, menu, host.Run(() => menu.Canvas!));
    }

    /// <summary>Which of the panels are shown, by name, in a fixed order.</summary>
    private static string Shown(MenuCanvas c) => string.Join(",", new (string Name, SceneObject Panel)[]
    {
        ("Play", c.Play), ("CaseOnOff", c.CaseOnOff), ("Creates", c.Creates), ("MainObject", c.MainObject),
        ("LobyObject", c.LobyObject), ("CrObject", c.CrObject), ("CreateSettings", c.CreateSettings),
        ("OnlyOneText", c.OnlyOneText), ("İnfo", c.İnfo), ("İnfoOnn", c.İnfoOnn), ("İnfoOfff", c.İnfoOfff),
        ("ButtonTrue", c.ButtonTrue), ("ButtonFalse", c.ButtonFalse),
    }.Where(p => p.Panel.ActiveSelf).Select(p => p.Name));

    /// <summary>
    /// The panels of a fresh menu, in the order Shown lists them. The strings are compared as text,
    /// so a new expectation has to keep that order.
    /// </summary>
    private const string AtStart = "Play,CaseOnOff,MainObject,İnfoOnn,ButtonTrue";

    /// <summary>
    /// The first value is a space-separated list of MenuButtons methods run in order, the second
    /// the panels left on. "CreateRoomEnabled CreaterOnlyOne", for example, first swaps MainObject
    /// for CrObject, then CrObject for CreateSettings with OnlyOneText.
    /// </summary>
    [Theory]
    [InlineData("", AtStart)]
    [InlineData("CreateRoomEnabled", "Play,CaseOnOff,CrObject,İnfoOnn,ButtonTrue")]
    [InlineData("CreateRoomEnabled MainMenuEnabled", AtStart)]
    [InlineData("LoobyEnabled", "Play,CaseOnOff,LobyObject,İnfoOnn,ButtonTrue")]
    [InlineData("LoobyEnabled MainMenuEnabled", AtStart)]
    [InlineData("CreateRoomEnabled CreaterTeamMode", "Play,CaseOnOff,CreateSettings,İnfoOnn,ButtonTrue")]
    [InlineData("CreateRoomEnabled CreaterOnlyOne", "Play,CaseOnOff,CreateSettings,OnlyOneText,İnfoOnn,ButtonTrue")]
    [InlineData("CreateRoomEnabled CreaterBombMode CreateGameRoomEnabled", "Play,CaseOnOff,CrObject,İnfoOnn,ButtonTrue")]
    [InlineData("İnfoOn", "Play,CaseOnOff,MainObject,İnfo,İnfoOfff,ButtonTrue")]
    [InlineData("İnfoOn İnfoOff", AtStart)]
    [InlineData("FalseSounds", "Play,CaseOnOff,MainObject,İnfoOnn,ButtonFalse")]
    [InlineData("FalseSounds TrueSounds", AtStart)]
    [InlineData("PlayLoff", "CaseOnOff,MainObject,İnfoOnn,ButtonTrue")]
    public void The_menus_direct_operations_switch_their_panels_at_once(string operations, string shown)
    {
        var (host, _, menu, panels) = Menu();
        // This _ is a real local, unlike the discard in the line above: it disposes the host when
        // the test ends, also after a failed assert.
        using var _ = host;
        host.Run(() =>
        {
            // The methods are found by reflection, so each name must match a public MenuButtons
            // method without parameters, dotted İ included. A renamed method breaks this at run
            // time, not when compiling. The empty string gives no operations and so checks the
            // starting state.
            foreach (var op in operations.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                typeof(MenuButtons).GetMethod(op)!.Invoke(menu, null);
            // The check runs in the same callback as the calls, with no frame between them, so a
            // switch that waited for a fade would fail here.
            Assert.Equal(shown, Shown(panels));
        });
    }

    [Theory]
    [InlineData(MenuRoles.BombMode, "BOMB MODE", "NORMAL")]
    [InlineData(MenuRoles.TeamMode, "TEAM MODE", "TDM")]
    [InlineData(MenuRoles.OnlyOne, "ONLY ONE", "FFA")]
    public void A_mode_button_sets_the_caption_and_the_create_form_opens_on_that_mode(string role, string caption, string mode)
    {
        var (host, lobby, menu, panels) = Menu();
        using var _ = host;
        host.Run(() =>
        {
            // Start from another mode than the one pressed.
            lobby.selectedGameMode = mode == "TDM" ? 2 : 1;
            // The presses follow the player's path: the create choice, then the mode, then the
            // form that reads the mode.
            panels[MenuRoles.Create].OnClick.Invoke();
            panels[role].OnClick.Invoke();
            // The caption is held both in the menu and in the canvas text, and both must change
            // with the press.
            Assert.Equal((caption, caption), (menu.Mode, panels.ModeTex.Value));
            panels[MenuRoles.CreateForm].OnClick.Invoke();
            Assert.Equal((CurrentWindow.PlayNowMaybe, true), (lobby.currentWindow, lobby.createRoom));
            // Looks the name up through the selected index, so the test does not depend on where a
            // mode stands in gameModes.
            Assert.Equal(mode, lobby.gameModes[lobby.selectedGameMode]);
        });
    }

    /// <summary>
    /// Tests done inside the host and, until it holds, runs single frames of 1/60 s, so a fade
    /// moves on in small steps as in play.
    /// </summary>
    private static void WaitFor(HeadlessHost host, Func<bool> done, string what) =>
        Waiting.Until(() => host.Run(done), what, () => host.Step(1, 1f / 60f));

    /// <summary>
    /// Each faded switch is awaited through a panel that it shows or hides, because the number of
    /// frames a fade takes is not fixed here. The exact panels and the window are compared only
    /// once that sign has come.
    /// </summary>
    [Fact]
    public void The_faded_switches_walk_from_the_menu_to_the_room_list_and_back_out_clearing_the_create_panels()
    {
        var (host, lobby, menu, panels) = Menu();
        using var _ = host;
        var list = host.Run(() => lobby.Canvas!);

        host.Run(() => panels[MenuRoles.Play].OnClick.Invoke());
        host.Step(30, 1f / 60f);
        // Half a second in the screen is going black and nothing has switched yet.
        Assert.Equal((AtStart, CurrentWindow.Main), host.Run(() => (Shown(panels), lobby.currentWindow)));
        WaitFor(host, () => panels.Creates.ActiveSelf, "the play choices show");
        host.Run(() =>
        {
            Assert.Equal(("Creates,MainObject,İnfoOnn,ButtonTrue", CurrentWindow.PlayAfter), (Shown(panels), lobby.currentWindow));
            panels[MenuRoles.Join].OnClick.Invoke();
            panels[MenuRoles.RoomList].OnClick.Invoke();
        });
        WaitFor(host, () => list.Loobys.ActiveSelf, "the room list shows");
        // LobyObject took the place of MainObject at the Join press and stays on with the list,
        // while Creates has gone.
        Assert.Equal(("LobyObject,İnfoOnn,ButtonTrue", CurrentWindow.None), host.Run(() => (Shown(panels), lobby.currentWindow)));

        // Escape over the list goes back to the play choices, as its back button does, past the join choices.
        host.Step(1);
        host.Run(lobby.CloseWindow);
        WaitFor(host, () => !list.Loobys.ActiveSelf, "the list goes");
        Assert.Equal(("Creates,MainObject,İnfoOnn,ButtonTrue", CurrentWindow.PlayAfter), host.Run(() => (Shown(panels), lobby.currentWindow)));

        host.Run(() =>
        {
            // Turns CreateSettings and OnlyOneText on before leaving, so that the way back has
            // something to clear. Without these calls the check for AtStart would pass even if
            // OffAll left them alone.
            menu.MainMenuEnabled();
            menu.CreateRoomEnabled();
            menu.CreaterOnlyOne();
            menu.OffAll();
        });
        WaitFor(host, () => panels.Play.ActiveSelf, "the menu's buttons come back");
        Assert.Equal((AtStart, CurrentWindow.Main), host.Run(() => (Shown(panels), lobby.currentWindow)));
        // The next play opens on the play choices, not on the mode choice left behind.
        host.Run(menu.PlayOn);
        WaitFor(host, () => panels.Creates.ActiveSelf, "the play choices show again");
        Assert.Equal("Creates,MainObject,İnfoOnn,ButtonTrue", host.Run(() => Shown(panels)));
    }

    [Fact]
    public void The_case_button_fades_into_the_case_scene()
    {
        var (host, _, _, panels) = Menu();
        using var _ = host;
        host.Run(() => panels[MenuRoles.Cases].OnClick.Invoke());
        // The wait is itself the assertion: the test passes once the active scene is the case
        // scene.
        WaitFor(host, () => Scenes.ActiveIndex == SceneList.Cases, "the case scene loads");
    }

    /// <summary>
    /// With no flag set, only Main and PlayAfter of the six windows show the panels. Rows three to
    /// five take one of those two and set a single flag each, which is enough to hide them.
    /// </summary>
    [Theory]
    [InlineData(CurrentWindow.Main, false, false, false, true)]
    [InlineData(CurrentWindow.PlayAfter, false, false, false, true)]
    [InlineData(CurrentWindow.Main, false, false, true, false)]
    [InlineData(CurrentWindow.PlayAfter, true, false, false, false)]
    [InlineData(CurrentWindow.Main, false, true, false, false)]
    [InlineData(CurrentWindow.PlayNowMaybe, false, false, false, false)]
    [InlineData(CurrentWindow.RoomNameW, false, false, false, false)]
    [InlineData(CurrentWindow.Profile, false, false, false, false)]
    [InlineData(CurrentWindow.None, false, false, false, false)]
    public void The_panels_give_way_to_a_lobby_window_the_options_and_a_join(CurrentWindow window, bool loadingMap, bool loadingOn, bool options, bool shown)
    {
        var (host, lobby, _, panels) = Menu();
        using var _ = host;
        host.Run(() =>
        {
            (lobby.currentWindow, lobby.loadingMap, lobby.loadingOn) = (window, loadingMap, loadingOn);
            if (options) lobby.OpenOptions();
            Assert.Equal(shown, MenuButtons.ShowsPanels(lobby));
        });
        // The options window's own pass reads the pointer, so the frame is checked without it.
        if (options) return;
        // The rule has been asked directly above; a frame now runs to see the canvas root follow
        // it.
        host.Step(1);
        Assert.Equal(shown, host.Run(() => panels.Root.ActiveSelf));
    }

    [Fact]
    public void A_right_to_left_language_puts_the_columns_at_the_right_with_the_case_button_inward()
    {
        var (host, _, _, panels) = Menu();
        using var _ = host;
        Rect At(string role) => host.Run(() => panels[role].SceneObject.GetComponent<Haldric.Engine.Canvas.WidgetRect>()!.ScreenRect);
        float width = host.Run(() => (float)Screen.Width);
        // In left-to-right layout Play is in the left half and Cases to the right of it, which is
        // toward the middle. After mirroring, Cases must end before Play begins, again toward the
        // middle.
        Assert.True(At(MenuRoles.Play).X < width / 2 && At(MenuRoles.Cases).X > At(MenuRoles.Play).X);
        host.Run(() => panels.Direct(true));
        host.Step(1);
        // Play's right edge must be 76 pixels from the screen's right edge, compared after
        // rounding to one decimal; a width of 1280 gives 1204.
        Assert.Equal(width - 76, At(MenuRoles.Play).XMax, 1);
        Assert.True(At(MenuRoles.Cases).XMax < At(MenuRoles.Play).X);
    }
}
