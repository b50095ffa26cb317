using System.Collections;
using System.Numerics;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Text;
using Haldric.Game.Content.Maps.Pictures;
using Haldric.Game.Frontend.Ads;
using Haldric.Game.Localization;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.Frontend;

/// <summary>
/// The main menu's own screen on "Camera": the backdrop, the player's name and level, and the
/// buttons that open the lobby's windows, each switch behind a short black fade.
/// </summary>
public sealed class MenuButtons : Component
{
    public const string ObjectName = "Camera";
    private static readonly ContextSlot<MenuButtons?> InstanceSlot = new(() => null);

    /// <summary>The newest menu of this client.</summary>
    public static MenuButtons? Instance => InstanceSlot.Value;

    public const string WindTag = "Dust2", CarTag = "car", BombTag = "c4bip";

    public readonly ScreenFade fade = new();
    /// <summary>The ambience: the street's wind, the car and the menu bomb (found by tag at start).</summary>
    public AudioSource? Sound1, Sound2, Sound3;
    /// <summary>Which of the two sound buttons shows; the choice is not stored.</summary>
    public bool ButtonTrue = true, ButtonFalse;
    /// <summary>The backdrop: the first map's preview.</summary>
    public Texture? backdrop;

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnStart()
    {
        backdrop = MapPictures.Preview(Content.Maps.MapLibrary.Names[0]);
        Sound1 = SceneObject.FindWithTag(WindTag)?.GetComponent<AudioSource>();
        Sound2 = SceneObject.FindWithTag(CarTag)?.GetComponent<AudioSource>();
        Sound3 = SceneObject.FindWithTag(BombTag)?.GetComponent<AudioSource>();
        if (Canvas is { } c) BindCanvas(c);
    }

    /// <summary>Ambience on: the wind and the car play, the bomb at half volume.</summary>
    public void TrueSounds()
    {
        Click();
        ShowSoundButton(true);
        Sound1?.Play();
        Sound2?.Play();
        if (Sound3 != null) Sound3.Volume = 0.5f;
    }

    /// <summary>Ambience off: the wind and the car stop, the bomb is silent.</summary>
    public void FalseSounds()
    {
        Click();
        ShowSoundButton(false);
        Sound1?.Stop();
        Sound2?.Stop();
        if (Sound3 != null) Sound3.Volume = 0f;
    }

    private void ShowSoundButton(bool on)
    {
        (ButtonTrue, ButtonFalse) = (on, !on);
        Canvas?.ButtonTrue.SetActive(on);
        Canvas?.ButtonFalse.SetActive(!on);
    }

    public void Click() => MenuSounds.Play(this, ConnectMenu.ClickSong);

    /// <summary>To black over 0.85 s, then the switch as it fades back over 1 s; a second switch restarts the fade and makes its own switch too.</summary>
    public void FadedSwitch(Action change)
    {
        Click();
        StartSequence(Switch(change));
    }

    private IEnumerator Switch(Action change)
    {
        fade.Fade(true, 0.85f);
        yield return Wait.Seconds(0.95f);
        fade.Fade(false, 1f);
        change();
    }

    /// <summary>The menu's canvas panels, on the same object.</summary>
    public MenuCanvas? Canvas => GetComponent<MenuCanvas>();

    /// <summary>The create-room mode caption: "BOMB MODE", "TEAM MODE" or "ONLY ONE".</summary>
    public string Mode = "";

    public const string BombModeCaption = "BOMB MODE", TeamModeCaption = "TEAM MODE", OnlyOneCaption = "ONLY ONE";

    private static ConnectMenu? Lobby => ConnectMenu.Instance;

    /// <summary>The mode choice in place of the play choices.</summary>
    public void CreateRoomEnabled()
    {
        Click();
        if (Canvas is not { } c) return;
        c.MainObject.SetActive(false);
        c.CrObject.SetActive(true);
    }

    /// <summary>Back to the play choices from the mode or join choices.</summary>
    public void MainMenuEnabled()
    {
        Click();
        if (Canvas is not { } c) return;
        c.MainObject.SetActive(true);
        c.CrObject.SetActive(false);
        c.LobyObject.SetActive(false);
    }

    /// <summary>Back to the mode choice from the create-room settings.</summary>
    public void CreateGameRoomEnabled()
    {
        Click();
        if (Canvas is not { } c) return;
        c.CrObject.SetActive(true);
        c.CreateSettings.SetActive(false);
    }

    /// <summary>The join choices in place of the play choices.</summary>
    public void LoobyEnabled()
    {
        Click();
        if (Canvas is not { } c) return;
        c.MainObject.SetActive(false);
        c.LobyObject.SetActive(true);
    }

    /// <summary>Bomb rounds: the caption and the lobby's "NORMAL".</summary>
    public void CreaterBombMode() => Creater(BombModeCaption, lobby => lobby.GameModeBomb());

    /// <summary>Team deathmatch: the caption and the lobby's "TDM".</summary>
    public void CreaterTeamMode() => Creater(TeamModeCaption, lobby => lobby.GameModeTeam());

    /// <summary>Everyone for themselves: the caption, the kill-limit note and the lobby's "FFA".</summary>
    public void CreaterOnlyOne() => Creater(OnlyOneCaption, lobby => lobby.GameModeOne());

    private void Creater(string caption, Action<ConnectMenu> pick)
    {
        Click();
        Mode = caption;
        if (Lobby is { } lobby) pick(lobby);
        Click();
        if (Canvas is not { } c) return;
        c.ModeTex.Value = Mode;
        c.OnlyOneText.SetActive(caption == OnlyOneCaption);
        c.CrObject.SetActive(false);
        c.CreateSettings.SetActive(true);
    }

    /// <summary>Shows the information panel; its button turns into the one that hides it.</summary>
    public void İnfoOn() => Info(true);

    /// <summary>Hides the information panel; its button turns back.</summary>
    public void İnfoOff() => Info(false);

    private void Info(bool shown)
    {
        Click();
        if (Canvas is not { } c) return;
        c.İnfo.SetActive(shown);
        c.İnfoOfff.SetActive(shown);
        c.İnfoOnn.SetActive(!shown);
    }

    /// <summary>Hides the menu's buttons, without a click.</summary>
    public void PlayLoff() => Canvas?.Play.SetActive(false);

    /// <summary>Faded switch to the play choices: the menu's buttons and the case button give way to <c>Creates</c>.</summary>
    public void PlayOn() => FadedSwitch(() =>
    {
        if (Canvas is { } c)
        {
            c.Creates.SetActive(true);
            c.Play.SetActive(false);
            c.CaseOnOff.SetActive(false);
        }
        if (Lobby is { } lobby) lobby.currentWindow = CurrentWindow.PlayAfter;
    });

    /// <summary>Faded switch to the case scene.</summary>
    public void CaseOnn() => FadedSwitch(() => Scenes.Load(Content.Scenes.SceneList.Cases));

    /// <summary>Faded switch to the canvas room list: the play choices give way to <c>Loobys</c>, which refreshes.</summary>
    public void CreatesLobi() => FadedSwitch(() =>
    {
        Canvas?.Creates.SetActive(false);
        if (Lobby is not { Canvas: { } list } lobby) return;
        list.Loobys.SetActive(true);
        lobby.currentWindow = CurrentWindow.None;
        lobby.RefreshingRooms();
    });

    /// <summary>Faded switch back to the menu's own buttons: every play panel hidden, the pick cleared.</summary>
    public void OffAll() => FadedSwitch(() =>
    {
        if (Canvas is { } c)
        {
            c.Creates.SetActive(false);
            HideCreateRoom(c);
            c.Play.SetActive(true);
            c.CaseOnOff.SetActive(true);
            c.OnlyOneText.SetActive(false);
        }
        if (Lobby is not { } lobby) return;
        lobby.Canvas?.Loobys.SetActive(false);
        lobby.RoomListNull();
        lobby.currentWindow = CurrentWindow.Main;
    });

    /// <summary>Faded switch from the room list back to the play choices.</summary>
    public void BackLooby() => FadedSwitch(() =>
    {
        if (Canvas is { } c)
        {
            c.Creates.SetActive(true);
            HideCreateRoom(c);
        }
        if (Lobby is not { } lobby) return;
        lobby.Canvas?.Loobys.SetActive(false);
        lobby.currentWindow = CurrentWindow.PlayAfter;
    });

    /// <summary>The sub-panels past the play choices hidden, so <c>Creates</c> opens on its play choices again.</summary>
    private static void HideCreateRoom(MenuCanvas c)
    {
        foreach (var panel in c.CreateRoom) panel.SetActive(false);
        c.MainObject.SetActive(true);
    }

    /// <summary>An ad of the second provider.</summary>
    public void Ads()
    {
        Click();
        ADManager.instance?.GetComponent<PartnerAd>()?.Show();
    }

    /// <summary>Each canvas button calls its operation.</summary>
    private void BindCanvas(MenuCanvas c)
    {
        void On(string role, Action act) => c[role].OnClick.AddListener(act);
        On(MenuRoles.Play, PlayOn);
        On(MenuRoles.Profile, () => FadedSwitch(() => Lobby?.OpenProfile()));
        On(MenuRoles.Options, () =>
        {
            Click();
            Lobby?.OpenOptions();
        });
        On(MenuRoles.Credits, () => FadedSwitch(() =>
        {
            if (Lobby is { } lobby) lobby.currentWindow = CurrentWindow.Credits;
        }));
        On(MenuRoles.Exit, () =>
        {
            Click();
            Application.Quit();
        });
        On(MenuRoles.SoundOn, FalseSounds);
        On(MenuRoles.SoundOff, TrueSounds);
        On(MenuRoles.Music, () => Audio.AudioManager.instance?.ToggleMusic());
        On(MenuRoles.InfoOn, İnfoOn);
        On(MenuRoles.InfoOff, İnfoOff);
        On(MenuRoles.Cases, CaseOnn);
        On(MenuRoles.QuickPlay, () =>
        {
            Click();
            Lobby?.QuickPlay();
        });
        On(MenuRoles.Join, LoobyEnabled);
        On(MenuRoles.Create, CreateRoomEnabled);
        On(MenuRoles.BackToMenu, OffAll);
        On(MenuRoles.JoinByName, () =>
        {
            Click();
            if (Lobby is { } lobby) lobby.currentWindow = CurrentWindow.RoomNameW;
        });
        On(MenuRoles.RoomList, CreatesLobi);
        On(MenuRoles.BackToPlay, MainMenuEnabled);
        On(MenuRoles.BombMode, CreaterBombMode);
        On(MenuRoles.TeamMode, CreaterTeamMode);
        On(MenuRoles.OnlyOne, CreaterOnlyOne);
        On(MenuRoles.BackFromModes, MainMenuEnabled);
        On(MenuRoles.CreateForm, () =>
        {
            Click();
            Lobby?.OpenCreateForm();
        });
        On(MenuRoles.BackToModes, CreateGameRoomEnabled);
    }

    /// <summary>The panels show over the menu and the play choices, not over a lobby window, the options or a join.</summary>
    public static bool ShowsPanels(ConnectMenu? lobby) =>
        lobby is { loadingMap: false, loadingOn: false, currentWindow: CurrentWindow.Main or CurrentWindow.PlayAfter }
        && lobby.GetComponent<OptionsSettings>() is not { Enabled: true };

    /// <summary>The panels' texts in the current language, laid out for its direction.</summary>
    private void LocalizeCanvas(MenuCanvas c, ConnectMenu? lobby)
    {
        var texts = lobby?.Texts;
        c.Direct(texts?.IsRightToLeft ?? false);
        string T(int n) => texts?.Text(n) ?? "";
        string on = MenuTexts.Get(texts, MenuTexts.On), off = MenuTexts.Get(texts, MenuTexts.Off);
        var music = Audio.AudioManager.instance;
        c.Buttons[MenuRoles.Music].Button.SceneObject.SetActive(music != null);
        (string Role, string Text)[] labels =
        [
            (MenuRoles.Play, T(1)), (MenuRoles.Profile, T(17)), (MenuRoles.Options, T(60)), (MenuRoles.Credits, T(4)),
            (MenuRoles.Exit, T(99)), (MenuRoles.SoundOn, T(97) + ": " + on), (MenuRoles.SoundOff, T(97) + ": " + off),
            (MenuRoles.Music, T(98) + ": " + (music?.musicOn ?? false ? on : off)), (MenuRoles.InfoOn, T(49)), (MenuRoles.InfoOff, T(49)),
            (MenuRoles.Cases, T(91)), (MenuRoles.QuickPlay, T(5)), (MenuRoles.Join, T(14)), (MenuRoles.Create, T(8)),
            (MenuRoles.BackToMenu, T(9)), (MenuRoles.JoinByName, T(6)), (MenuRoles.RoomList, T(7)), (MenuRoles.BackToPlay, T(9)),
            (MenuRoles.BombMode, BombModeCaption), (MenuRoles.TeamMode, TeamModeCaption), (MenuRoles.OnlyOne, OnlyOneCaption),
            (MenuRoles.BackFromModes, T(9)), (MenuRoles.CreateForm, T(41)), (MenuRoles.BackToModes, T(9)),
        ];
        foreach (var (role, text) in labels) c.Label(role, text);
        for (int i = 0; i < c.InfoLines.Length; i++) c.InfoLines[i].Value = T(50 + i);
        c.ModeHeading.Value = T(38);
        c.OnlyOneText.GetComponent<Haldric.Engine.Canvas.Text>()!.Value = T(53);
    }

    protected override void OnFrame()
    {
        fade.Update(Time.DeltaTime);
        if (Canvas is { } c) c.Root.SetActive(ShowsPanels(Lobby));
    }

    protected override void OnGuiPass()
    {
        var draw = ClientContext.Current.Overlay;
        float w = Screen.Width, h = Screen.Height;
        // The backdrop lies under the canvas panels, the fade over everything.
        int layer = draw.Layer;
        draw.Layer = BackdropLayer;
        draw.FillRect(new Rect(0, 0, w, h), new Color(0.05f, 0.06f, 0.09f));
        if (backdrop != null)
        {
            float scale = MathF.Max(w / backdrop.Width, h / backdrop.Height);
            float bw = backdrop.Width * scale, bh = backdrop.Height * scale;
            draw.Texture(backdrop, new Rect((w - bw) / 2, (h - bh) / 2, bw, bh), Color.White.WithAlpha(0.55f));
        }
        var lobby = ConnectMenu.Instance;
        if (Canvas is { } c) LocalizeCanvas(c, lobby);
        if (lobby != null && !lobby.loadingMap && lobby.currentWindow == CurrentWindow.Main)
        {
            // A right-to-left language puts the buttons and the cards on the other side.
            GuiApi.RightToLeft = lobby.Texts?.IsRightToLeft ?? false;
            try
            {
                DrawMain(lobby, w, h);
            }
            finally
            {
                GuiApi.RightToLeft = false;
            }
        }
        draw.Layer = FadeLayer;
        fade.Draw(draw);
        draw.Layer = layer;
    }

    private const int BackdropLayer = -1000, FadeLayer = 1 << 24;

    private void DrawMain(ConnectMenu lobby, float w, float h)
    {
        var draw = ClientContext.Current.Overlay;
        var title = new Color(0.96f, 0.93f, 0.86f);
        float size = MathF.Round(h * 0.11f);
        // The title keeps to the buttons' side.
        float titleX = w * 0.06f;
        if (GuiApi.RightToLeft)
            titleX = w - titleX - TextServices.Current.Measure(SplashFade.GameName, new TextSettings(FontFace.Default, size, FontStyle.Bold, false, 0)).X;
        draw.Text(SplashFade.GameName, new Vector2(titleX, h * 0.08f), size, title, FontFace.Default, FontStyle.Bold);
        draw.Text(Application.Version, new Vector2(16, h - 30), 18, title.WithAlpha(0.7f));

        var s = GameSettings.Current;
        GuiApi.Skin = s.guiSkin;
        GuiApi.Depth = 90;
        var texts = lobby.Texts;

        // The profile card: name, level and the kills to the next one.
        var card = new Rect(w - 330, h * 0.08f, 300, 110);
        GuiApi.Box(card);
        GuiApi.Label(new Rect(card.X + 15, card.Y + 10, 270, 30), lobby.playerName, lobby.PlainStyle);
        GuiApi.Label(new Rect(card.X + 15, card.Y + 42, 270, 25), MenuTexts.Get(texts, MenuTexts.Level) + " " + lobby.level);
        // The bar is drawn straight on the screen, so it follows the cards' side itself; it fills from the line's start.
        var bar = GuiApi.RightToLeft ? new Rect(w - card.XMax + 15, card.Y + 74, 270, 14) : new Rect(card.X + 15, card.Y + 74, 270, 14);
        float filled = bar.Width * Math.Clamp(lobby.killSayLevel / (float)Math.Max(1, lobby.expKill), 0f, 1f);
        draw.FillRect(bar, new Color(0.15f, 0.16f, 0.2f));
        draw.FillRect(GuiApi.RightToLeft ? new Rect(bar.XMax - filled, bar.Y, filled, bar.Height) : new Rect(bar.X, bar.Y, filled, bar.Height), new Color(0.20f, 0.55f, 0.88f));
        GuiApi.Label(new Rect(card.X + 15, card.Y + 88, 270, 22), lobby.needKill + " / " + lobby.expKill);
        DrawRewards(lobby, new Rect(card.X, card.YMax + 12, card.Width, 84));
    }

    /// <summary>The reward card under the profile: the countdown, then the ad reward; the level and ad reward panels.</summary>
    private void DrawRewards(ConnectMenu lobby, Rect card)
    {
        var ads = ADManager.instance;
        var video = ads?.GetComponent<AdNetworkAds>();
        GuiApi.Box(card);
        if (lobby.TimeReward)
        {
            // The clock is a label of its own: inside a right-to-left line its digits would be reordered.
            GuiApi.Label(new Rect(card.X + 15, card.Y + 10, 200, 25), MenuTexts.Get(lobby.Texts, MenuTexts.NextReward));
            GuiApi.Label(new Rect(card.X + 215, card.Y + 10, 70, 25), lobby.rewardCountdown.TimeText);
        }
        if (lobby.AdsReward && GuiApi.Button(new Rect(card.X + 15, card.Y + 8, 270, 32), LocalNotificationText))
        {
            Click();
            video?.ShowVideoRewardAd();
        }
        if (GuiApi.Button(new Rect(card.X + 15, card.Y + 46, 270, 28), MenuTexts.Get(lobby.Texts, MenuTexts.MoreGames)))
        {
            Click();
            ads?.GetComponent<PartnerAd>()?.Show();
        }
        if (ads != null && ads.showReward && !(video?.IsShowing ?? false))
            RewardPanel("+2 " + MenuTexts.Get(lobby.Texts, MenuTexts.Coins), lobby.Texts, () =>
            {
                ads.OdulAdsCoin();
                ads.showReward = ads.showRewardCase = false;
                lobby.AddTime();
            });
        else if (lobby.levelRewardShown)
            RewardPanel(MenuTexts.Get(lobby.Texts, MenuTexts.Level) + " " + lobby.level + "!  +5 " + MenuTexts.Get(lobby.Texts, MenuTexts.Coins), lobby.Texts, () =>
            {
                ads?.OdulLvlCoin();
                lobby.levelRewardShown = false;
            });
        if (lobby.toast.Length > 0 && Time.UnscaledNow < lobby.toastUntil)
            GuiApi.Box(new Rect(Screen.Width / 2f - 200, 20, 400, 34), lobby.toast);
    }

    private const string LocalNotificationText = Frontend.Ads.LocalNotification.Text;

    private static void RewardPanel(string text, xmlReader? texts, Action claim)
    {
        float w = Screen.Width, h = Screen.Height;
        var panel = new Rect(w / 2 - 170, h / 2 - 80, 340, 160);
        GuiApi.Box(panel);
        GuiApi.Label(new Rect(panel.X + 20, panel.Y + 30, 300, 40), text, GameSettings.Current.createRoomOptionsStyle);
        if (GuiApi.Button(new Rect(panel.X + 105, panel.Y + 100, 130, 34), MenuTexts.Get(texts, MenuTexts.OK))) claim();
    }
}
