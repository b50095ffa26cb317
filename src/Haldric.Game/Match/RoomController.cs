using System.Collections;
using Haldric.Engine.Core;
using Haldric.Game.Chat;
using Haldric.Game.Frontend;
using Haldric.Game.Match.Spawning;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Rooms.Client;

namespace Haldric.Game.Match;

/// <summary>
/// The match controller of one client: its view of the room (players by team, scores, clock,
/// status), the in-match windows and the hit indicator; on the master client also the decisions
/// (time-outs, eliminations, round restarts, match ends, bots). Spread over files by concern.
/// </summary>
public sealed partial class RoomController : RoomBehaviour, IOptionsOwner
{
    public const float RefreshPingSeconds = 3.5f;

    // Players and bots.
    public readonly List<Player> teamAPlayers = new();
    public readonly List<Player> teamBPlayers = new();
    public string spectatorNames = "";
    public readonly List<SceneObject> teamABots = new();
    public readonly List<SceneObject> teamBBots = new();
    public int HowPlayerBot = 6;
    /// <summary>Entities of remote players in the scene; filled by the player entity.</summary>
    public readonly List<PlayerNetwork> otherPlayers = new();
    /// <summary>The local player's entity while it exists: a destroyed entity reads as none.</summary>
    public PlayerNetwork? ourPlayer { get => field.Live(); set; }

    // Room state.
    public string currentGameMode = "";
    public int currentGameStatus, previousGameStatus;
    public float referenceTime, roundDuration, currentRoundTime;
    public float seconds, minutes;
    public string roundTimeString = "";
    public int teamAScore, teamBScore, teamANormalScore, teamBNormalScore;
    public int currentKillLimit = -1;
    public Player? winningPlayer;
    public int ourTeam, howPlayer, currentHP;
    public string C4WHO = "";
    public bool doneSetup;

    // In-match windows; the controller's template wires the sibling components.
    public bool showScoreBoard, showBuyMenu, showOptions, leavingRoom;
    public Scoreboard.Scoreboard? scoreboardWindow;
    public Component? buyMenuWindow;
    public OptionsSettings? optionsWindow;
    public xmlReader? localization;

    // Frame-rate meter, crosshair gap and hit indicator.
    public float updateInterval = 1f, accum, timeleft;
    public int frames;
    public float distance;
    public float redScreenFade, hitTopFade, hitBottomFade, hitLeftFade, hitRightFade;
    public bool doingHitDetector;

    // Bomb and site flags read by the HUD, the defuse button held; round-result sound played.
    public bool C4Tag, DiffuseTag, C4XTag, DiffuseCreateUI;
    public int SoundBas;

    private NetworkObject? network;

    private static RoomClient? Client => RoomNetwork.Current?.Client;
    private static GameSettings.Values Settings => GameSettings.Current;

    private static bool IsMaster => Client?.IsMasterClient ?? false;

    /// <summary>The server clock as the match uses it: seconds, 32-bit.</summary>
    private static float ServerTime => (float)(RoomNetwork.Current?.ServerTime ?? 0.0);

    private IReadOnlyDictionary<string, object?> Room =>
        Client?.CurrentRoom?.Properties ?? (IReadOnlyDictionary<string, object?>)new Dictionary<string, object?>();

    public RoomController()
    {
        spawner = new PlayerSpawner(this);
        cameras = new MatchCameras(this);
    }

    protected override void OnStart() => StartSequence(nameof(Opening), Opening());

    private IEnumerator Opening()
    {
        // 1. Local set-up.
        cameras.Reset();
        HowPlayerBot = 6;
        if (Client is { } client) client.IsMessageQueueRunning = true;
        network = GetComponent<NetworkObject>() ?? SceneObject.AddComponent<NetworkObject>();
        network.ObjectId = FixedObjectIds.RoomController;
        Settings.rc = this;
        Settings.menuOpened = true;
        RefillRoundSpawnLists();
        showBuyMenu = false;
        showOptions = false;
        showScoreBoard = true;
        leavingRoom = false;
        ResetCash();
        spawner.Reset();
        C4Tag = DiffuseTag = C4XTag = false;
        redScreenFade = hitTopFade = hitBottomFade = hitLeftFade = hitRightFade = 0f;
        SoundBas = 0;
        localization ??= GetComponent<xmlReader>();
        localization?.FollowLanguagePreference();
        optionsWindow ??= GetComponent<OptionsSettings>();
        if (optionsWindow != null) optionsWindow.rc = this;
        scoreboardWindow ??= GetComponent<Scoreboard.Scoreboard>();
        if (scoreboardWindow != null) scoreboardWindow.rc = this;
        buyMenuWindow ??= BuyWindow;
        if (BuyWindow != null) BuyWindow.rc = this;
        yield return Wait.EndOfFrame;

        // 2. Own player properties, lists, default camera pose, frame-rate meter.
        if (Client?.LocalPlayer is { } me)
        {
            Client.SetPlayerProperties(me, new Dictionary<string, object?>
            {
                [PlayerKeys.Kills] = 0,
                [PlayerKeys.Deaths] = 0,
                [PlayerKeys.Ping] = Client.Ping,
                [PlayerKeys.Team] = 0,
                [PlayerKeys.PlayerHP] = -1,
            });
        }
        RefreshPlayerList();
        cameras.RememberDefaultPose();
        timeleft = updateInterval;
        yield return Wait.EndOfFrame;

        // 3. The master client starts the match state; the others read it.
        if (IsMaster)
        {
            Settings.TimeOff = false;
            Settings.C4on = false;
            Settings.C4Who = "";
            referenceTime = ServerTime;
            currentGameStatus = RoundStatus.Playing;
            C4WHO = ChooseBombCarrier();
            howPlayer = teamAPlayers.Count + teamBPlayers.Count;
            WriteRoom(new Dictionary<string, object?>
            {
                [RoomKeys.ReferenceTime] = referenceTime,
                [RoomKeys.GameStatus] = RoundStatus.Playing,
                [RoomKeys.TeamAScore] = 0,
                [RoomKeys.TeamBScore] = 0,
                [RoomKeys.TeamANormalScore] = 0,
                [RoomKeys.TeamBNormalScore] = 0,
                [RoomKeys.C4Who] = C4WHO,
                [RoomKeys.HowPlayer] = howPlayer,
            });
        }
        else
        {
            referenceTime = Room.GetFloat(RoomKeys.ReferenceTime);
            currentGameStatus = Room.GetInt(RoomKeys.GameStatus);
            C4WHO = Room.GetString(RoomKeys.C4Who);
            howPlayer = Room.GetInt(RoomKeys.HowPlayer);
            Settings.C4Who = C4WHO;
        }
        yield return Wait.EndOfFrame;

        // 4. Mode, duration, scores, limits; the join line; the ping timer.
        currentGameMode = Room.GetString(RoomKeys.GameMode);
        roundDuration = Room.GetFloat(RoomKeys.RoundDuration);
        GetTeamScores();
        previousGameStatus = currentGameStatus;
        currentKillLimit = Room.GetInt(RoomKeys.KillLimit, -1);
        winningPlayer = FindPlayer(Room.GetPlayerId(RoomKeys.WinningPlayer));
        AddLocalActionReport(ActionReport.PlayerLine(Client?.NickName ?? "", localization?.button65 ?? ""));
        CallRepeating(nameof(RefreshPing), RefreshPingSeconds, RefreshPingSeconds);
        Settings.currentGameMode = currentGameMode;
        yield return Wait.EndOfFrame;

        // 5.
        doneSetup = true;
    }

    /// <summary>A uniformly random member of team B by nickname, or empty when team B is empty.</summary>
    private string ChooseBombCarrier() =>
        teamBPlayers.Count == 0 ? "" : teamBPlayers[Rng.Range(0, teamBPlayers.Count)].NickName;

    private static Player? FindPlayer(int? id) => id is int i ? Client?.CurrentRoom?.GetPlayer(i) : null;

    private static void WriteRoom(Dictionary<string, object?> changes) => Client?.SetRoomProperties(changes);

    /// <summary>The one-entry change the ping is published with; the client writes it out at once, so it is reused.</summary>
    private readonly Dictionary<string, object?> pingChange = new(1);

    /// <summary>Publishes own ping.</summary>
    public void RefreshPing()
    {
        if (Client?.LocalPlayer is not { } me) return;
        pingChange[PlayerKeys.Ping] = Client.Ping;
        Client.SetPlayerProperties(me, pingChange);
    }

    public override void OnLeftRoom() => Scenes.Load(1);

    public xmlReader? Texts => localization;

    public void OptionsClosed() => showOptions = false;
}
