using Haldric.Engine.Core;
using Haldric.Game.Localization;
using Haldric.Game.Match;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.Hud;

/// <summary>
/// The pause menu Escape opens over the running match (the match goes on: it is shared): Resume,
/// Options, Controls and Leave match. Drawn while enabled; the match windows enable it while their
/// pause flag is set, and the cursor is free while it shows.
/// </summary>
public sealed class PauseMenu : Component
{
    public const int WindowId = 140;
    /// <summary>Above the HUD's notices, below the options and controls windows.</summary>
    public const int GuiDepth = 160;
    public const float Width = 300, Height = 270, ButtonWidth = 240, ButtonHeight = 35;

    public RoomController? rc;
    public xmlReader? xml;

    private readonly Engine.Gui.GuiWindowFunction content;

    public PauseMenu() => content = DrawContent;

    protected override void OnCreate()
    {
        rc ??= GetComponent<RoomController>();
        xml ??= GetComponent<xmlReader>();
        Enabled = false;
    }

    private MatchWindows? Windows => rc?.windows;

    /// <summary>Where the window sits: centred on the screen.</summary>
    public static Rect WindowRect => new(Screen.Width / 2f - Width / 2, Screen.Height / 2f - Height / 2, Width, Height);

    /// <summary>The buttons in window coordinates, from the top: Resume, Options, Controls, Leave match.</summary>
    public static Rect ButtonRect(int row) => new((Width - ButtonWidth) / 2, 70 + row * (ButtonHeight + 12), ButtonWidth, ButtonHeight);

    protected override void OnGuiPass()
    {
        GuiApi.Depth = GuiDepth;
        GuiApi.Skin = GameSettings.Current.guiSkin;
        GuiApi.Window(WindowId, WindowRect, content, "");
    }

    private void DrawContent(int id)
    {
        var s = GameSettings.Current;
        GuiApi.Label(new Rect(0, 5, Width, 35), MatchTexts.Get(xml, MatchTexts.Paused), s.headerStyle);
        GuiApi.Label(new Rect(0, 40, Width, 25), MatchTexts.Get(xml, MatchTexts.GoesOn), s.keyPressStyle);
        if (GuiApi.Button(ButtonRect(0), MatchTexts.Get(xml, MatchTexts.Resume))) Windows?.Resume();
        if (GuiApi.Button(ButtonRect(1), xml?.button2 ?? "")) Windows?.OpenOptionsFromPause();
        if (GuiApi.Button(ButtonRect(2), MatchTexts.Get(xml, MatchTexts.Controls))) Windows?.OpenControls();
        if (GuiApi.Button(ButtonRect(3), MatchTexts.Get(xml, MatchTexts.Leave))) Windows?.LeaveMatch();
    }
}
