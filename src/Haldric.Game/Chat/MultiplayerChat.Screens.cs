using System.Globalization;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Text;
using Haldric.Game.Bomb;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Events;
using Haldric.Game.Vocabulary;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.Chat;

/// <summary>The GUI pass in its order, with the buttons, bomb notices, round banners and final screens.</summary>
public sealed partial class MultiplayerChat
{
    public const float BombCarrierNoticeSeconds = 9f, NoticeSeconds = 5f;
    /// <summary>Below the in-match windows, which draw at lower depths.</summary>
    public const int GuiDepth = 200;
    public const string DefusedSound = "Bomb.Defused", CounterWinSound = "RoundWin.Counter", TeroristWinSound = "RoundWin.Terorist";

    /// <summary>Notice timers: bomb carrier (9 s), bomb planted, plant outside a site, bomb defused (5 s each).</summary>
    public float time = BombCarrierNoticeSeconds, time2 = NoticeSeconds, time3 = NoticeSeconds, time4 = NoticeSeconds;
    /// <summary>The planted notice has been shown for this planting.</summary>
    public bool time2W;
    /// <summary>The defused notice shows.</summary>
    public bool defusedNotice;

    protected override void OnGuiPass()
    {
        GuiApi.Skin = Settings.guiSkin;
        GuiApi.Depth = GuiDepth;
        DrawCameraButton();
        DrawNotices();
        if (Settings.updateActionReports) DrawActionReports();
        if (Settings.updateWeaponActionReports) DrawKillFeed();
        if (Settings.updateChatMessages) DrawChatLines();
        if (chatState != ChatState.None) DrawInput();
        else if (!Settings.menuOpened) DrawPauseButton();
        DrawRoundResult();
    }

    /// <summary>While the own entity is dead or absent: follow the next combatant, when there is one.</summary>
    private void DrawCameraButton()
    {
        if (controller == null || controller.ourPlayer is { playerKilled: false }) return;
        bool enabled = GuiApi.Enabled;
        GuiApi.Enabled = enabled && controller.FollowTargetCount > 0;
        if (GuiApi.Button(new Rect(Screen.Width / 2f - 100, Screen.Height * 0.9f, 200, 35), "CAMERA")) controller.FollowNextTarget();
        GuiApi.Enabled = enabled;
    }

    private void DrawPauseButton()
    {
        if (Pause == null || controller == null) return;
        if (GuiApi.Button(new Rect(Screen.Width / 2f * 1.9f, 10, 30, 25), TextureRegistry.Current.Handle(Pause), Settings.guiSkin.Label))
            controller.windows.OpenPause();
    }

    /// <summary>Each notice shows while its timer runs; when it ends the timer starts over and its flag clears.</summary>
    private void DrawNotices()
    {
        var texts = controller?.localization;
        if (Settings.ShowMessageBombMe && ShowNotice(ref time, BombCarrierNoticeSeconds, texts?.button106))
            Settings.ShowMessageBombMe = false;
        if (defusedNotice && ShowNotice(ref time4, NoticeSeconds, texts?.button108)) defusedNotice = false;
        if (Settings.AB && ShowNotice(ref time3, NoticeSeconds, texts?.button109)) Settings.AB = false;
        if (Settings.C4on && !time2W && ShowNotice(ref time2, NoticeSeconds, texts?.button110)) time2W = true;
    }

    /// <summary>A planting: its notice shows for its full time while the bomb ticks.</summary>
    private void NoticePlanted(BombPlanted planted)
    {
        time2W = false;
        time2 = NoticeSeconds;
    }

    /// <summary>A defuse: its sound once and its notice for its time.</summary>
    private void NoticeDefused(BombDefused defused)
    {
        ownAudio.PlayOneShot(Content.Sounds.GameSounds.Current.Get(DefusedSound));
        defusedNotice = true;
        time4 = NoticeSeconds;
    }

    /// <summary>Draws a notice and runs its timer down; true (timer reset) when the notice has ended.</summary>
    private static bool ShowNotice(ref float timer, float seconds, string? text)
    {
        timer -= Time.DeltaTime;
        if (timer <= 0)
        {
            timer = seconds;
            return true;
        }
        GuiApi.Box(new Rect(Screen.Width / 2f - 150, Screen.Height / 2f - 150, 300, 30), text ?? "");
        return false;
    }

    private int shownSeconds;
    private string? shownSecondsText;

    /// <summary>Round banners (bomb rounds and team deathmatch) and the final screens.</summary>
    private void DrawRoundResult()
    {
        if (controller == null) return;
        int status = controller.currentGameStatus;
        string mode = controller.currentGameMode;
        var texts = controller.localization;
        var banner = new Rect(Screen.Width / 2f - 165, Screen.Height / 2f - 90.5f, 330, 181);
        var final = new Rect(Screen.Width / 2f - 175, Screen.Height / 2f - 35, 350, 70);
        if (mode is GameModes.Normal or GameModes.TeamDeathmatch)
        {
            if (status == RoundStatus.TeamAWon) DrawBanner(banner, CounterText, CounterWinSound);
            else if (status == RoundStatus.TeamBWon) DrawBanner(banner, TerorText, TeroristWinSound);
            // A drawn team deathmatch waits for the next match on the intermission clock; a drawn bomb
            // round has no such clock and shows its result card alone, as a won round does.
            else if (status == RoundStatus.MatchOver && mode == GameModes.TeamDeathmatch)
                DrawFinal(final, Settings.drawColor, texts?.button81 + "\n\n" + RoundSeconds());
        }
        else if (mode == GameModes.FreeForAll && status == RoundStatus.MatchOver)
        {
            var winner = controller.winningPlayer;
            DrawFinal(final, winner != null ? Settings.teamAColor : Settings.drawColor,
                (winner != null ? RichText.Escape(winner.NickName) + " " + texts?.button80 : texts?.button82) + "\n\n" + RoundSeconds());
        }
    }

    /// <summary>The round clock's whole seconds, formatted again only when they change.</summary>
    private string RoundSeconds()
    {
        int seconds = (int)controller!.currentRoundTime;
        if (seconds != shownSeconds || shownSecondsText == null)
            (shownSeconds, shownSecondsText) = (seconds, seconds.ToString(CultureInfo.InvariantCulture));
        return shownSecondsText;
    }

    private void DrawBanner(Rect rect, Texture? picture, string sound)
    {
        if (controller!.SoundBas == 0)
        {
            controller.SoundBas = 1;
            Announcer.Say(announcer, sound);
        }
        if (picture != null) GuiApi.DrawTexture(rect, TextureRegistry.Current.Handle(picture));
    }

    private static void DrawFinal(Rect rect, Color color, string text)
    {
        var previous = GuiApi.Color;
        GuiApi.Color = color;
        GuiApi.Label(rect, text, Settings.finalScreenStyle);
        GuiApi.Color = previous;
    }
}
