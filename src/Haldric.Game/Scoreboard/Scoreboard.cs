/*
 * Draws the match window and handles its clicks, with the match state kept in the sibling
 * RoomController. OnCreate finds the siblings and loads the art and sound, then leaves the
 * component disabled. Once enabled, OnGuiPass picks the window by game mode and ShowFirst, and the
 * window functions read team lists, scores and flags from rc. Button presses write back to rc: a
 * team press goes through PrepareRespawn, others set its show flags or start leaving. TeamButtons
 * decides which team buttons are live, and TeamChooser supplies the chooser's words and the Auto
 * pick.
 */
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Rendering;
using Haldric.Game.Bots;
using Haldric.Game.Content.Art;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Localization;
using Haldric.Game.Match;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.Scoreboard;

/// <summary>Which overlay the leaving screen uses.</summary>
public enum CurrentWindow { LeaveRoom = 0 }

/// <summary>
/// The in-match window: in team modes first the team chooser (two team banners with each team's
/// name and numbers, Auto, the buy window's length), then both teams with ping,
/// kills and deaths, the spectators, options and leave; in free-for-all one list and a join button.
/// Drawn while enabled; the controller enables it while its scoreboard flag is set.
/// </summary>
public sealed class Scoreboard : Component
{
    public const int WindowId = 0;
    public const int LeavingWindowId = 1;
    /// <summary>
    /// Every bot row shows this fixed text where a player's row shows the ping from the player's
    /// properties.
    /// </summary>
    public const string BotPing = "Ping: 95 ";
    public const string ClickSoundName = "UIClick";

    public RoomController? rc;
    /// <summary>
    /// May stay null: the button captions then fall back to empty strings.
    /// </summary>
    public xmlReader? xml;
    /// <summary>0 until a team has been chosen in the chooser; 1 afterwards.</summary>
    public int ShowFirst;
    public CurrentWindow currentWindow = CurrentWindow.LeaveRoom;
    public AudioClip? ClickSong;
    public AudioSource? scoreAudioSource;
    /// <summary>
    /// Texture handles of the two team banners, resolved once in OnCreate and drawn by the chooser
    /// on each pass.
    /// </summary>
    public int CounterText, TerorText;
    public System.Numerics.Vector2 scoreBoardScroll;

    /// <summary>
    /// Held as fields because turning a method into a delegate allocates, and the GUI pass would
    /// otherwise do so each time it runs.
    /// </summary>
    private readonly GuiWindowFunction chooser, scoreboard, leaving;
    private static readonly Color Shadow = new(0f, 0f, 0f, 1f);
    private static readonly Color EmptyColumn = new(1f, 1f, 1f, 0.5f);

    public Scoreboard()
    {
        chooser = ShowTeamSelected;
        scoreboard = ScoreboardWindow;
        leaving = LeaveRoomNow;
    }

    /// <summary>
    /// Each ??= keeps a reference that was assigned beforehand and only looks up what is still
    /// null. Disabling comes last, so the window stays hidden until something enables the
    /// component.
    /// </summary>
    protected override void OnCreate()
    {
        ShowFirst = 0;
        rc ??= GetComponent<RoomController>();
        xml ??= GetComponent<xmlReader>();
        xml?.FollowLanguagePreference();
        scoreAudioSource ??= GetComponent<AudioSource>();
        ClickSong ??= GameSounds.Current.Get(ClickSoundName);
        var textures = TextureRegistry.Current;
        CounterText = textures.Handle(GameArt.Current.Get("Banner.Counter")!);
        TerorText = textures.Handle(GameArt.Current.Get("Banner.Terorist")!);
        Enabled = false;
    }

    private static GameSettings.Values Settings => GameSettings.Current;
    private static bool InRoom => RoomNetwork.Current?.Client.InRoom ?? false;
    /// <summary>
    /// False for a null rc and for any mode but these two, so every other mode gets the single-list
    /// layout.
    /// </summary>
    private bool TeamMode => rc?.currentGameMode is GameModes.TeamDeathmatch or GameModes.Normal;

    protected override void OnGuiPass()
    {
        // The window functions use rc without checking it, so this check has to come before any
        // window is requested.
        if (rc == null) return;
        GuiApi.Skin = Settings.guiSkin;
        float w = Screen.Width, h = Screen.Height;
        if (TeamMode)
        {
            // After a choice the full window also needs a joined room, because its header and
            // lists describe that room; the chooser does not wait for one. On a 1280 by 720 screen
            // the full window starts at 215, 135.
            if (ShowFirst == 1 && InRoom) GuiApi.Window(WindowId, new Rect(w / 2 - 425, h / 2 - 225, 850, 450), scoreboard, "");
            else if (ShowFirst == 0) GuiApi.Window(WindowId, new Rect(w / 2 - 255, h / 2 - ChooserHeight / 2, 503, ChooserHeight), chooser, "");
        }
        else if (InRoom)
        {
            GuiApi.Window(WindowId, new Rect(w / 2 - 425, h / 2 - 225, 850, 450), scoreboard, "");
        }
        // Requested in addition to the window above, under its own id, and spans the whole screen
        // for as long as rc.leavingRoom is set.
        if (rc.leavingRoom && currentWindow == CurrentWindow.LeaveRoom)
            GuiApi.Window(LeavingWindowId, new Rect(0, 0, w, h), leaving, "");
    }

    /// <summary>Whether the button of a team may be pressed now.</summary>
    public bool CanJoin(int team) =>
        rc != null && TeamButtons.CanJoin(team, rc.ourTeam, rc.teamAPlayers.Count, rc.teamBPlayers.Count, rc.currentRespawnTime);

    /// <summary>The chooser's button: joins the team and leaves the chooser for the full window.</summary>
    public void ChooseFromChooser(int team)
    {
        // Setting ShowFirst to 1 makes the next opening show the full scoreboard, and clearing the
        // flag closes the window for now. The team buttons of the full window call ChooseTeam
        // directly and so leave it open.
        ChooseTeam(team);
        ShowFirst = 1;
        if (rc != null) rc.showScoreBoard = false;
    }

    private void ChooseTeam(int team) => rc?.PrepareRespawn(team, true, false);

    /// <summary>
    /// Draws one button and plays the click sound when it is pressed. The flag is combined with the
    /// current GUI state, so a button inside a disabled area stays disabled, and the old state is
    /// put back before returning so that later controls are unaffected.
    /// </summary>
    private bool ClickButton(Rect rect, in GuiContent content, bool enabled, GuiStyle? style = null)
    {
        bool was = GuiApi.Enabled;
        GuiApi.Enabled = was && enabled;
        bool clicked = GuiApi.Button(rect, content, style);
        GuiApi.Enabled = was;
        if (clicked) scoreAudioSource?.PlayOneShot(ClickSong);
        return clicked;
    }

    /// <summary>The chooser: a title, each team's banner with its name and numbers below, Auto, and the buy window's length.</summary>
    private void ShowTeamSelected(int id)
    {
        var s = Settings;
        GuiApi.Label(new Rect(0, 4, 503, 30), MatchTexts.Get(xml, MatchTexts.TeamChoose), s.keyPressStyle);
        if (ClickButton(new Rect(0.5f, ChooserBannerTop, 253, ChooserBannerHeight), new GuiContent(null, CounterText), CanJoin(Teams.A))) ChooseFromChooser(Teams.A);
        if (ClickButton(new Rect(253, ChooserBannerTop, 250, ChooserBannerHeight), new GuiContent(null, TerorText), CanJoin(Teams.B))) ChooseFromChooser(Teams.B);
        // With a banner top of 36 and a height of 230 this is 270. Names then start at 270, counts
        // at 292, Auto at 322 and the buy line at 358, which ends at 382 inside the 390 high
        // window. Change the constants together.
        float below = ChooserBannerTop + ChooserBannerHeight + 4;
        // Counts from A to B, so it relies on the two team numbers being neighbours with A the
        // lower.
        for (int team = Teams.A; team <= Teams.B; team++)
        {
            float x = team == Teams.A ? 0 : 253;
            GuiApi.Color = team == Teams.A ? s.teamAColor : s.teamBColor;
            GuiApi.Label(new Rect(x, below, 250, 24), TeamChooser.TeamName(team, xml), s.keyPressStyle);
            GuiApi.Color = Color.White;
            GuiApi.Label(new Rect(x, below + 22, 250, 24), TeamChooser.CountLine(rc!, team, xml), s.keyPressStyle);
        }
        string auto = MatchTexts.Get(xml, MatchTexts.TeamAuto) + " (" + MatchTexts.Get(xml, MatchTexts.TeamAutoHint) + ")";
        // Live while at least one team would accept the player, which is the same rule ChooseAuto
        // applies to its pick.
        if (ClickButton(new Rect(101.5f, below + 52, 300, 30), new GuiContent(auto), CanJoin(Teams.A) || CanJoin(Teams.B))) ChooseAuto();
        GuiApi.Label(new Rect(10, below + 88, 483, 24), TeamChooser.BuyLine(xml), s.keyPressStyle);
    }

    public const float ChooserBannerTop = 36, ChooserBannerHeight = 230, ChooserHeight = 390;

    /// <summary>The chooser's Auto: the smaller team, else either at random; the other when the rule refuses that one.</summary>
    public void ChooseAuto()
    {
        // The random number only matters when both teams have equally many players; bots are not
        // counted. With 3 against 2 the result is B whatever the number. If the rule refuses both
        // teams, for instance during a respawn countdown, nothing happens and the chooser stays.
        if (rc == null) return;
        int team = TeamChooser.AutoTeam(rc.teamAPlayers.Count, rc.teamBPlayers.Count, Rng.Range(0, 2));
        if (!CanJoin(team)) team = team == Teams.A ? Teams.B : Teams.A;
        if (CanJoin(team)) ChooseFromChooser(team);
    }

    private void ScoreboardWindow(int id)
    {
        // OnGuiPass has already ruled out a null rc. The room can still be null here, in which
        // case the header shows blanks in place of its name and numbers.
        var rc = this.rc!;
        var s = Settings;
        var client = RoomNetwork.Current?.Client;
        var room = client?.CurrentRoom;
        GuiApi.Label(new Rect(15, 0, 750, 35), $"{room?.Name} - {room?.PlayerCount}/{room?.MaxPlayers} - {rc.currentGameMode}", GuiApi.Skin.Label.PlainText);
        if (ClickButton(new Rect(822, 1, 28, 29), new GuiContent(""), true, s.closeButtonStyle)) rc.showScoreBoard = false;

        // Team names are wrapped in colour markup here, while the room's and players' names are
        // drawn with the PlainText style.
        if (TeamMode)
        {
            if (ClickButton(new Rect(15, 50, 150, 30), new GuiContent("<color=" + Teams.AMarkupColour + ">" + s.teamAName + "</color>"), CanJoin(Teams.A))) ChooseTeam(Teams.A);
            if (ClickButton(new Rect(175, 50, 150, 30), new GuiContent("<color=" + Teams.BMarkupColour + ">" + s.teamBName + "</color>"), CanJoin(Teams.B))) ChooseTeam(Teams.B);
        }
        else if (ClickButton(new Rect(15, 50, 310, 30), new GuiContent(xml?.button58 ?? ""), TeamButtons.CanJoinFreeForAll(rc.ourTeam, rc.currentRespawnTime)))
        {
            // Free-for-all puts the player in team A, which is why only that team's list is drawn
            // below, at the width of both columns.
            ChooseTeam(Teams.A);
        }

        if (ClickButton(new Rect(495, 50, 150, 30), new GuiContent(xml?.button60 ?? ""), true))
        {
            // The three flags change together so that the options window replaces the scoreboard
            // and the shop instead of sharing the screen with them.
            rc.showOptions = true;
            rc.showScoreBoard = false;
            rc.showBuyMenu = false;
        }
        if (ClickButton(new Rect(655, 50, 150, 30), new GuiContent(xml?.button61 ?? ""), true))
        {
            // LeaveRoom is what OnGuiPass checks next to rc.leavingRoom before it draws the
            // leaving overlay.
            currentWindow = CurrentWindow.LeaveRoom;
            rc.windows.LeaveMatch();
        }

        if (TeamMode)
        {
            ShadowedLabel(15, 80, s.teamAName + " Score: " + rc.teamAScore, s.teamAColor, s.textShadowColor);
            WhiteLabel(260, 80, "Kills");
            WhiteLabel(335, 80, "Deaths");
            ShadowedLabel(420, 80, s.teamBName + " Score: " + rc.teamBScore, s.teamBColor, s.textShadowColor);
        }
        else
        {
            ShadowedLabel(15, 80, (xml?.button62 ?? "") + rc.currentKillLimit + (xml?.button63 ?? ""), s.teamAColor, Shadow);
        }
        // The rightmost pair of headings sits at the same place in both layouts, so it is drawn
        // once, outside the branch.
        WhiteLabel(665, 80, "Kills");
        WhiteLabel(740, 80, "Deaths");

        // Controls placed by rectangle take no room in the automatic layout, so this space pushes
        // the list below the buttons and headings.
        GuiLayout.Space(100);
        // The returned position must be stored and passed in again on the next pass, or the list
        // would not stay where the user scrolled it.
        scoreBoardScroll = GuiLayout.BeginScrollView(scoreBoardScroll, true, true, LayoutOptions.FixedHeight(325));
        GuiLayout.BeginHorizontal();
        if (TeamMode)
        {
            DisplayTeamPlayers(rc.teamAPlayers, 400, Teams.A);
            DisplayTeamPlayers(rc.teamBPlayers, 400, Teams.B);
        }
        else
        {
            DisplayTeamPlayers(rc.teamAPlayers, 808, Teams.A);
        }
        GuiLayout.EndHorizontal();
        GuiLayout.EndScrollView();
        GuiLayout.Space(15);
        GuiApi.Color = Color.White;
        GuiLayout.Label(rc.spectatorNames, style: GuiApi.Skin.Label.PlainText);
    }

    /// <summary>
    /// Draws the text twice, first in the shadow colour one unit right and down, then in its own
    /// colour on top. It leaves the GUI colour white for whatever follows.
    /// </summary>
    private static void ShadowedLabel(float x, float y, string text, Color colour, Color shadow)
    {
        GuiApi.Color = shadow;
        GuiApi.Label(new Rect(x + 1, y + 1, 300, 35), text);
        GuiApi.Color = colour;
        GuiApi.Label(new Rect(x, y, 300, 35), text);
        GuiApi.Color = Color.White;
    }

    private static void WhiteLabel(float x, float y, string text)
    {
        GuiApi.Color = Color.White;
        GuiApi.Label(new Rect(x, y, 300, 35), text);
    }

    /// <summary>One column: the team's players, then its bots; a placeholder when there is nobody at all.</summary>
    public void DisplayTeamPlayers(List<Player> players, float width, int team)
    {
        // Needs rc to be set. The placeholder test looks at this team's players but at the bots of
        // both teams: with no players here and three bots in the other team, the column stays
        // blank without a placeholder.
        var rc = this.rc!;
        var s = Settings;
        var teamColour = team == Teams.A ? s.teamAColor : s.teamBColor;
        var bots = team == Teams.B ? rc.teamBBots : rc.teamABots;
        GuiLayout.BeginVertical(LayoutOptions.FixedWidth(width));
        if (players.Count > 0 || rc.teamABots.Count + rc.teamBBots.Count > 0)
        {
            foreach (var player in players)
            {
                var p = player.Properties;
                // A player whose health property is missing counts as dead, just like one with
                // health below 1.
                bool dead = !p.TryGetInt(PlayerKeys.PlayerHP, out int hp) || hp < 1;
                Row(player.IsLocal ? Color.White : s.otherPlayerGUIBoxColor, width, dead, player.NickName, teamColour,
                    "Ping: " + p.GetInt(PlayerKeys.Ping), p.GetInt(PlayerKeys.Kills), p.GetInt(PlayerKeys.Deaths));
            }
            foreach (var bot in bots)
            {
                // Bots removed from the scene can still be in the list, so they are skipped before
                // their component is read.
                if (bot.IsGone() || bot.GetComponent<IMatchBot>() is not { } b) continue;
                Row(Color.White, width, b.Health < 1, bot.Name, teamColour, BotPing, b.Kills, b.Deaths);
            }
        }
        else
        {
            GuiApi.Color = EmptyColumn;
            GuiLayout.BeginVertical(LayoutOptions.FixedWidth(width), GuiApi.Skin.Box);
            GuiLayout.Label(xml?.button64 ?? "");
            GuiLayout.Space(5);
            GuiLayout.Label("...");
            GuiLayout.EndVertical();
            GuiApi.Color = Color.White;
        }
        GuiLayout.EndVertical();
    }

    /// <summary>
    /// Draws one boxed entry: the name on top, with a red star before it for the dead, and ping,
    /// kills and deaths below. The GUI colour is changed before each part because it tints whatever
    /// is drawn next, and it ends white.
    /// </summary>
    private static void Row(Color box, float width, bool dead, string name, Color nameColour, string ping, int kills, int deaths)
    {
        var s = Settings;
        GuiApi.Color = box;
        GuiLayout.BeginVertical(LayoutOptions.FixedWidth(width), GuiApi.Skin.Box);
        GuiLayout.BeginHorizontal();
        if (dead)
        {
            GuiApi.Color = s.customRedColor;
            GuiLayout.Label("*", LayoutOptions.FixedWidth(10));
            GuiLayout.Space(5);
        }
        GuiApi.Color = nameColour;
        GuiLayout.Label(name, style: GuiApi.Skin.Label.PlainText);
        GuiLayout.EndHorizontal();
        GuiLayout.Space(5);
        GuiApi.Color = Color.White;
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(ping, LayoutOptions.FixedWidth(125));
        GuiLayout.FlexibleSpace();
        GuiLayout.Label(kills.ToString(), LayoutOptions.FixedWidth(75));
        GuiLayout.Label(deaths.ToString(), LayoutOptions.FixedWidth(75));
        GuiLayout.EndHorizontal();
        GuiLayout.EndVertical();
    }

    /// <summary>
    /// Paints the whole window black to hide the match, then draws the message box over it in
    /// white; the order matters because later boxes cover earlier ones.
    /// </summary>
    private void LeaveRoomNow(int id)
    {
        float w = Screen.Width, h = Screen.Height;
        GuiApi.Color = Color.Black;
        GuiApi.Box(new Rect(0, 0, w, h));
        GuiApi.Color = Color.White;
        GuiApi.Box(new Rect(w / 2 - 150, h / 2 - 15, 375, 30), xml?.button79 ?? "");
    }
}
