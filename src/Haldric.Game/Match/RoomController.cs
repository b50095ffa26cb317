using System.Collections;
using Haldric.Engine.Core;
using Haldric.Game.Bomb;
using Haldric.Game.Events;
using Haldric.Game.Localization;
using Haldric.Game.Match.Cash;
using Haldric.Game.Match.Spawning;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Round;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;

namespace Haldric.Game.Match;

/// <summary>
/// The match controller of one client: its view of the room (players by team, scores, clock,
/// status), the in-match windows and the hit indicator; on the master client also the decisions
/// (time-outs, eliminations, round restarts, match ends, bots). Spread over files by concern.
/// </summary>
public sealed partial class RoomController : RoomBehaviour
{
    public const float RefreshPingSeconds = 3.5f;

    // Players and bots: the room view's, which this controller opens for its client.
    private readonly RoomView view = RoomView.Open();
    public List<Player> teamAPlayers => view.teamAPlayers;
    public List<Player> teamBPlayers => view.teamBPlayers;
    public string spectatorNames => view.spectatorNames;
    public List<SceneObject> teamABots => view.teamABots;
    public List<SceneObject> teamBBots => view.teamBBots;
    public int HowPlayerBot = 6;
    /// <summary>Entities of remote players in the scene (the player registry's).</summary>
    public List<PlayerNetwork> otherPlayers => players.Others;
    /// <summary>The local player's entity while it exists (the player registry's).</summary>
    public PlayerNetwork? ourPlayer { get => players.Local; set => players.Local = value; }
    private readonly PlayerRegistry players = PlayerRegistry.Current;

    // Room state.
    public string currentGameMode { get => view.currentGameMode; set => view.currentGameMode = value; }
    public int currentGameStatus;
    /// <summary>The phase this client last acted on; see <see cref="EnterPhase"/>.</summary>
    public RoundPhase phase { get; private set; }
    /// <summary>The status this client last acted on.</summary>
    public int previousGameStatus => RoundPhases.StatusOf(phase);
    public float referenceTime, roundDuration, currentRoundTime;
    public float seconds, minutes;
    public string roundTimeString = "";
    public int teamAScore, teamBScore, teamANormalScore, teamBNormalScore;
    public int currentKillLimit = -1;
    public Player? winningPlayer;
    public int ourTeam { get => view.ourTeam; set => view.ourTeam = value; }
    public int howPlayer, currentHP;
    public string C4WHO = "";
    public bool doneSetup;

    // In-match windows; the controller's template wires the sibling components.
    public readonly MatchWindows windows;
    public bool showScoreBoard { get => windows.showScoreBoard; set => windows.showScoreBoard = value; }
    public bool showBuyMenu { get => windows.showBuyMenu; set => windows.showBuyMenu = value; }
    public bool showOptions { get => windows.showOptions; set => windows.showOptions = value; }
    public bool leavingRoom { get => windows.leavingRoom; set => windows.leavingRoom = value; }
    public bool chatInputActive { get => windows.chatInputActive; set => windows.chatInputActive = value; }
    public Component? scoreboardWindow { get => windows.scoreboardWindow; set => windows.scoreboardWindow = value; }
    public Component? buyMenuWindow { get => windows.buyMenuWindow; set => windows.buyMenuWindow = value; }
    public Component? optionsWindow { get => windows.optionsWindow; set => windows.optionsWindow = value; }

    /// <summary>Toggles the scoreboard (Tab or its button).</summary>
    public void ShowScoreboard() => windows.ShowScoreboard();

    /// <summary>Toggles the buy menu; it opens only for a local player inside the purchase window.</summary>
    public void OpenBuyMenu() => windows.OpenBuyMenu();
    public xmlReader? localization;

    // Round-result sound played.
    public int SoundBas;

    private NetworkObject? network;

    private MatchCash? cash;
    /// <summary>The local player's match cash, on the controller's object.</summary>
    public MatchCash Cash => cash ??= GetComponent<MatchCash>() ?? SceneObject.AddComponent<MatchCash>();

    internal static RoomClient? Client => RoomNetwork.Current?.Client;
    private static GameSettings.Values Settings => GameSettings.Current;

    internal static bool IsMaster => Client?.IsMasterClient ?? false;

    /// <summary>The server clock as the match uses it: seconds, 32-bit.</summary>
    private static float ServerTime => (float)(RoomNetwork.Current?.ServerTime ?? 0.0);

    private IReadOnlyDictionary<string, object?> Room =>
        Client?.CurrentRoom?.Properties ?? (IReadOnlyDictionary<string, object?>)new Dictionary<string, object?>();

    public RoomController()
    {
        spawner = new PlayerSpawner(this);
        windows = new MatchWindows(this);
        bots = new BotPopulation(this);
        cameras = new MatchCameras(this);
    }

    protected override void OnCreate()
    {
        events = MatchEvents.Current;
        events.OwnDied += OnOwnDeath;
    }

    protected override void OnDestroy()
    {
        events.OwnDied -= OnOwnDeath;
    }

    private MatchEvents events = null!;

    /// <summary>A death reaches the spawner as minus the killer's id; a killer id of 0 or below (no player) would read
    /// as a team choice, so such a death is passed as one by nobody.</summary>
    private void OnOwnDeath(OwnDeath death) => PrepareRespawn(death.KillerId > 0 ? -death.KillerId : int.MinValue, false, false);

    protected override void OnStart() => StartSequence(nameof(Opening), Opening());

    private IEnumerator Opening()
    {
        // 1. Local set-up.
        cameras.Reset();
        ClearMatchFlags();
        HowPlayerBot = 6;
        if (Client is { } client) client.IsMessageQueueRunning = true;
        network = GetComponent<NetworkObject>() ?? SceneObject.AddComponent<NetworkObject>();
        network.ObjectId = FixedObjectIds.RoomController;
        Settings.menuOpened = true;
        spawnLists.Refill();
        windows.Reset();
        Cash.ResetForMatch();
        spawner.Reset();
        SoundBas = 0;
        localization ??= GetComponent<xmlReader>();
        localization?.FollowLanguagePreference();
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
                [PlayerKeys.PlayerHP] = PlayerKeys.NoHealthYet,
            });
        }
        RefreshPlayerList();
        cameras.RememberDefaultPose();
        yield return Wait.EndOfFrame;

        // 3. The master client starts the match state; the others read it.
        if (IsMaster)
        {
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
                [RoomKeys.C4Planted] = null,
                [RoomKeys.C4PlantedAt] = null,
                [RoomKeys.C4Dropped] = null,
            });
        }
        else
        {
            referenceTime = Room.GetFloat(RoomKeys.ReferenceTime);
            currentGameStatus = Room.GetInt(RoomKeys.GameStatus);
            bombToRebuild = currentGameStatus == RoundStatus.Playing;
            C4WHO = Room.GetString(RoomKeys.C4Who);
            howPlayer = Room.GetInt(RoomKeys.HowPlayer);
            Settings.C4Who = C4WHO;
        }
        yield return Wait.EndOfFrame;

        // 4. Mode, duration, scores, limits; the join line; the ping timer.
        currentGameMode = Room.GetString(RoomKeys.GameMode);
        roundDuration = Room.GetFloat(RoomKeys.RoundDuration);
        GetTeamScores();
        phase = RoundPhases.Of(currentGameStatus, currentGameMode);
        currentKillLimit = Room.GetInt(RoomKeys.KillLimit, -1);
        winningPlayer = FindPlayer(Room.GetPlayerId(RoomKeys.WinningPlayer));
        events.Raise(new PlayerEntered(Client?.NickName ?? ""));
        CallRepeating(nameof(RefreshPing), RefreshPingSeconds, RefreshPingSeconds);
        yield return Wait.EndOfFrame;

        // 5.
        doneSetup = true;
    }

    /// <summary>
    /// Every match flag of this client starts clear, on the master and the others alike: a match left
    /// during a round result would otherwise bring its decision, its bomb and its pressed buttons along.
    /// </summary>
    private void ClearMatchFlags()
    {
        bomb.ClearMatch();
        var s = Settings;
        s.TimeOff = false;
        s.WinTeam = "";
        s.mobileFiring = s.mobileCrounch = s.grenadeShoot = s.flashShoot = false;
        s.randomA = new int[8];
        s.randomB = new int[8];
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

    /// <summary>The current client's match controller, by its fixed network id; null outside a match.</summary>
    public static RoomController? OfCurrentClient => RoomNetwork.Current?.Find(FixedObjectIds.RoomController)?.GetComponent<RoomController>();

    public override void OnLeftRoom() => Scenes.Load(1);

}
