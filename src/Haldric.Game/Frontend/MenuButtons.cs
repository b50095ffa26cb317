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
    }

    /// <summary>Ambience on: the wind and the car play, the bomb at half volume.</summary>
    public void TrueSounds()
    {
        Click();
        (ButtonTrue, ButtonFalse) = (true, false);
        Sound1?.Play();
        Sound2?.Play();
        if (Sound3 != null) Sound3.Volume = 0.5f;
    }

    /// <summary>Ambience off: the wind and the car stop, the bomb is silent.</summary>
    public void FalseSounds()
    {
        Click();
        (ButtonTrue, ButtonFalse) = (false, true);
        Sound1?.Stop();
        Sound2?.Stop();
        if (Sound3 != null) Sound3.Volume = 0f;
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

    /// <summary>Faded switch to the canvas room list: the menu's buttons give way to <c>Loobys</c>, which refreshes.</summary>
    public void CreatesLobi() => FadedSwitch(() =>
    {
        if (ConnectMenu.Instance is not { Canvas: { } canvas } lobby) return;
        canvas.Loobys.SetActive(true);
        lobby.currentWindow = CurrentWindow.None;
        lobby.RefreshingRooms();
    });

    /// <summary>Faded switch back to the menu's own buttons: the canvas panels hidden, the pick cleared.</summary>
    public void OffAll() => FadedSwitch(() =>
    {
        if (ConnectMenu.Instance is not { } lobby) return;
        lobby.Canvas?.Loobys.SetActive(false);
        lobby.RoomListNull();
        lobby.currentWindow = CurrentWindow.Main;
    });

    protected override void OnFrame() => fade.Update(Time.DeltaTime);

    protected override void OnGuiPass()
    {
        var draw = ClientContext.Current.Overlay;
        float w = Screen.Width, h = Screen.Height;
        draw.FillRect(new Rect(0, 0, w, h), new Color(0.05f, 0.06f, 0.09f));
        if (backdrop != null)
        {
            float scale = MathF.Max(w / backdrop.Width, h / backdrop.Height);
            float bw = backdrop.Width * scale, bh = backdrop.Height * scale;
            draw.Texture(backdrop, new Rect((w - bw) / 2, (h - bh) / 2, bw, bh), Color.White.WithAlpha(0.55f));
        }
        var lobby = ConnectMenu.Instance;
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
        fade.Draw(draw);
    }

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
        float left = w * 0.06f, top = h * 0.36f;
        // The options window is modal over the menu: its own close or Escape ends it.
        bool enabled = GuiApi.Enabled;
        GuiApi.Enabled = enabled && lobby.GetComponent<OptionsSettings>() is not { Enabled: true };
        if (GuiApi.Button(new Rect(left, top, 260, 44), texts?.button1 ?? "")) FadedSwitch(() => lobby.currentWindow = CurrentWindow.PlayAfter);
        if (GuiApi.Button(new Rect(left + 270, top, 200, 44), texts?.button7 ?? "")) CreatesLobi();
        if (GuiApi.Button(new Rect(left, top + 54, 260, 44), texts?.button17 ?? "")) FadedSwitch(() => lobby.OpenProfile());
        if (GuiApi.Button(new Rect(left, top + 108, 260, 44), texts?.button60 ?? ""))
        {
            Click();
            lobby.OpenOptions();
        }
        if (GuiApi.Button(new Rect(left, top + 162, 260, 44), texts?.button4 ?? "")) FadedSwitch(() => lobby.currentWindow = CurrentWindow.Credits);
        if (GuiApi.Button(new Rect(left, top + 270, 127, 32), (texts?.button97 ?? "") + ": " + MenuTexts.Get(texts, ButtonTrue ? MenuTexts.On : MenuTexts.Off)))
        {
            if (ButtonTrue) FalseSounds();
            else TrueSounds();
        }
        var music = Audio.AudioManager.instance;
        if (music != null && GuiApi.Button(new Rect(left + 133, top + 270, 127, 32), (texts?.button98 ?? "") + ": " + MenuTexts.Get(texts, music.musicOn ? MenuTexts.On : MenuTexts.Off)))
            music.ToggleMusic();
        if (GuiApi.Button(new Rect(left, top + 216, 260, 44), texts?.button99 ?? ""))
        {
            Click();
            Application.Quit();
        }
        if (GuiApi.Button(new Rect(left + 270, top, 200, 44), MenuTexts.Get(texts, MenuTexts.Cases))) FadedSwitch(() => Scenes.Load(Content.Scenes.SceneList.Cases));

        GuiApi.Enabled = enabled;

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

    private const string LocalNotificationText = Ads.LocalNotification.Text;

    private static void RewardPanel(string text, xmlReader? texts, Action claim)
    {
        float w = Screen.Width, h = Screen.Height;
        var panel = new Rect(w / 2 - 170, h / 2 - 80, 340, 160);
        GuiApi.Box(panel);
        GuiApi.Label(new Rect(panel.X + 20, panel.Y + 30, 300, 40), text, GameSettings.Current.createRoomOptionsStyle);
        if (GuiApi.Button(new Rect(panel.X + 105, panel.Y + 100, 130, 34), MenuTexts.Get(texts, MenuTexts.OK))) claim();
    }
}
