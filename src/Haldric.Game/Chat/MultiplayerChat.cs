using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Art;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Events;
using Haldric.Game.Match;
using Haldric.Game.Net;
using Haldric.Game.Round;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Chat;

/// <summary>
/// The match's text lists and what the match draws over the view on the immediate-mode GUI: action
/// reports, the kill feed and chat, the chat input, the spectator "CAMERA" and pause buttons, the bomb
/// notices, the round banners and the final screens. It sits on the match controller's object, so the
/// report and chat calls addressed to the controller run here. Spread over files by concern.
/// </summary>
public sealed partial class MultiplayerChat : Component
{
    public const float ListFontSize = 14f;

    public readonly ReportList actionReports = new(() => GameSettings.Current.actionReportsLimit);
    public readonly ReportList actionWeaponsReports = new(() => GameSettings.Current.actionWeaponReportsLimit);
    /// <summary>Chat lines, newest first.</summary>
    public readonly List<ChatMessage> messages = new();

    /// <summary>Font size 14 for every list text; the skin's label otherwise.</summary>
    public GuiStyle guiStyle = new("chatList");
    public Texture? CounterText, TerorText, Pause, HeadShot;

    private RoomController? controller;
    private AudioSource announcer = null!;
    private AudioSource ownAudio = null!;

    private static GameSettings.Values Settings => GameSettings.Current;

    protected override void OnCreate()
    {
        controller = GetComponent<RoomController>();
        announcer = Announcer.Of(this);
        ownAudio = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        var art = GameArt.Current;
        CounterText ??= art.Get("Banner.CounterWin");
        TerorText ??= art.Get("Banner.TeroristWin");
        Pause ??= art.Get("Button.Pause");
        HeadShot ??= art.Get(KillFeedIcons.HeadShotIcon);
        chatLabel = ChatLabelText;
        keyboard = ClientContext.Current.Input.TextEntry;
        events = MatchEvents.Current;
        events.Killed += ShowKill;
        events.PlayerEntered += ReportEntered;
        events.PlayerLeft += ReportLeft;
        events.BotArrived += ReportBot;
        events.BombPlanted += NoticePlanted;
        events.BombDefused += NoticeDefused;
    }

    protected override void OnDestroy()
    {
        events.Killed -= ShowKill;
        events.PlayerEntered -= ReportEntered;
        events.PlayerLeft -= ReportLeft;
        events.BotArrived -= ReportBot;
        events.BombPlanted -= NoticePlanted;
        events.BombDefused -= NoticeDefused;
    }

    private void ReportEntered(PlayerEntered e) => AddActionReport(ActionReport.PlayerLine(e.NickName, controller?.localization?.button65 ?? ""));

    private void ReportLeft(PlayerLeft e) => AddActionReport(ActionReport.PlayerLine(e.NickName, controller?.localization?.button66 ?? ""));

    /// <summary>A bot's arrival: it came in, and joined its team.</summary>
    private void ReportBot(BotArrived bot)
    {
        var texts = controller?.localization;
        AddActionReport(ActionReport.PlayerLine(bot.Name, texts?.button65 ?? ""));
        AddActionReport(ActionReport.PlayerLine(bot.Name, (texts?.button73 ?? "") + (bot.Team == Teams.B ? Settings.teamBName : Settings.teamAName)));
    }

    /// <summary>Each physics step of a set-up match: report lines age and expire.</summary>
    protected override void OnFixedStep()
    {
        if (controller is { doneSetup: true }) AgeReports(Time.DeltaTime);
    }

    private MatchEvents events = null!;

    protected override void OnStart()
    {
        var skin = Settings.guiSkin;
        guiStyle = new GuiStyle(skin.Label) { Name = "chatList", FontSize = ListFontSize, WordWrap = false, Alignment = TextAnchor.MiddleLeft };
        guiStyle.Normal.TextColor = Color.White;
        sayStyle = new GuiStyle(skin.Label) { Name = "say" };
        sayStyle.Normal.TextColor = Settings.HUDColor;
        // Kill-feed names are laid out at their measured width, so no padding may narrow them.
        centredStyle = new GuiStyle(guiStyle) { Name = "chatListCentred", Alignment = TextAnchor.MiddleCenter, RichText = false, Padding = default, Clipping = false };
    }

    /// <summary>Adds an action report (joins, departures, team choices); the remote call of a team choice, or a local line.</summary>
    public void PostActivityRemote(string left, string middle, string right, int leftColor, int rightColor) =>
        AddActionReport(ActionReport.FromColorRefs(left, middle, right, leftColor, rightColor));

    /// <summary>The remote call of a kill (killer, weapon tag, victim and both teams): raised as a typed kill on this client.</summary>
    public void PostActivityRemoteWeapons(string left, string middle, string right, int leftColor, int rightColor) =>
        events.Raise(new Killed(left, middle, right, leftColor, rightColor));

    /// <summary>Adds the kill-feed line of a kill, received or decided here.</summary>
    private void ShowKill(Killed kill)
    {
        actionWeaponsReports.Add(ActionReport.FromColorRefs(kill.KillerText, kill.WeaponText, kill.VictimName, kill.KillerTeam, kill.VictimTeam));
        Settings.updateWeaponActionReports = true;
    }

    public void AddActionReport(ActionReport report)
    {
        actionReports.Add(report);
        Settings.updateActionReports = true;
    }

    /// <summary>Each physics step: report lines age and expire.</summary>
    public void AgeReports(float seconds)
    {
        if (actionReports.Age(seconds)) Settings.updateActionReports = true;
        if (actionWeaponsReports.Age(seconds)) Settings.updateWeaponActionReports = true;
    }

    /// <summary>
    /// A chat line from the room (the server has checked that the sender name is the sender's own).
    /// A team-only line of another team is dropped; control characters become spaces, and markup
    /// stays, to be drawn as typed.
    /// </summary>
    public void SendChatRemote(string senderName, string text, int senderTeam, bool teamOnly)
    {
        if (teamOnly && senderTeam != RoomView.Current.ourTeam) return;
        messages.Insert(0, new ChatMessage
        {
            senderName = ChatText.Clean(senderName),
            senderTeamColor = ActionReport.ColorOf(senderTeam),
            text = ChatText.Clean(text),
            isTeamChat = teamOnly ? ChatMessage.TeamTag : "",
        });
        int limit = Math.Max(0, Settings.chatMessagesLimit);
        if (messages.Count > limit) messages.RemoveRange(limit, messages.Count - limit);
        Settings.updateChatMessages = true;
    }

    /// <summary>
    /// Sends a chat line to everyone in the room, or a team-only line to the players of the sender's
    /// team alone, so its text never travels to the others; a text of nothing but spaces is not sent.
    /// </summary>
    public void SendChat(string name, string text, int team, bool teamOnly)
    {
        if (text.Replace(" ", "").Length == 0) return;
        if (GetComponent<NetworkObject>() is not { } network) return;
        if (teamOnly) network.CallPlayers(MatchCalls.SendChatRemote, TeamOf(team), name, text, team, teamOnly);
        else network.Call(MatchCalls.SendChatRemote, CallTarget.All, name, text, team, teamOnly);
    }

    /// <summary>The ids of the players whose "Team" is <paramref name="team"/>, and the local player's own.</summary>
    private static int[] TeamOf(int team)
    {
        var client = RoomNetwork.Current?.Client;
        if (client == null) return [];
        var ids = client.PlayerList.Where(p => p.Properties.GetInt(PlayerKeys.Team) == team).Select(p => p.Id);
        return (client.LocalPlayer is { } me ? ids.Append(me.Id) : ids).Distinct().ToArray();
    }

    protected override void OnFrame()
    {
        foreach (var message in messages)
        {
            if (message.timer > 0)
            {
                message.timer -= Time.DeltaTime;
                if (message.timer <= 0)
                {
                    message.timer = -1;
                    Settings.updateChatMessages = true;
                }
            }
        }
        HandleChatKeys();
        if (controller != null) controller.chatInputActive = chatState != ChatState.None;
    }

    private static Player? LocalPlayer => RoomNetwork.Current?.Client.LocalPlayer;
}
