using System.Collections;
using Haldric.Engine.Core;
using Haldric.Game.Content.Scenes;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Frontend;

// Connecting, refreshing the room list, quick play, join by name, create and join; the failures.
public sealed partial class ConnectMenu
{
    /// <summary>Seconds after a join starts before its failure buttons show.</summary>
    public const float Watchdog = 12.5f;

    /// <summary>Quick play's fallback room and the watchdogs' buttons: which failure buttons are up.</summary>
    public bool FailButton, FailButton2, FailButton3, FailButton4, FailButton4CloseConnecting;

    /// <summary>What the last failure said; shown on the loading screen with its way back.</summary>
    public string failureText = "";

    public string RoomNameWhatis = "";
    public string RoomWhatis = "";

    public bool serverWindow;
    public string typedServer = "";

    /// <summary>
    /// Switches to the typed server (empty: the embedded one) and lists its rooms; a server that does
    /// not answer ends in the failure text and the way back.
    /// </summary>
    public void ChooseServer(string typed)
    {
        if (!RoomServerSetting.Choose(network, typed))
        {
            Log.Warning("Not a room server address: " + typed);
            return;
        }
        serverWindow = false;
        availableRooms = [];
        RestartRefresh();
    }

    /// <summary>Connect if needed, then join the named room or create it with the request's options.</summary>
    public Sequence JoinCreateRoom(RoomRequest request) => StartSequence(JoinCreateRoomSteps(request));

    private IEnumerator JoinCreateRoomSteps(RoomRequest request)
    {
        loadingMap = true;
        failureText = "";
        Log.Info(T(43));
        while (!Client.IsConnected)
        {
            if (Client.State == ConnectionState.Disconnected) network.ConnectUsingSettings(networkVersion);
            yield return Wait.NextFrame;
        }
        yield return Wait.Seconds(0.5f);
        var nick = " " + playerName + " ";
        Client.NickName = nick;
        Prefs.SetString(JoinPlayerNameKey, nick);
        if (!Client.IsConnected)
        {
            GameSettings.Current.errorText = T(44);
            Scenes.Load(SceneList.Loader);
            yield break;
        }
        Client.JoinOrCreateRoom(request.Name, request.ToOptions());
    }

    /// <summary>The room list is refreshed by a full reconnect.</summary>
    public Sequence RefreshRooms() => StartSequence(RefreshRoomsSteps());

    private IEnumerator RefreshRoomsSteps()
    {
        refreshingRooms = true;
        selectedRoom = -1;
        while (Client.IsConnected)
        {
            if (Client.State != ConnectionState.Disconnecting) Client.Disconnect();
            yield return Wait.NextFrame;
        }
        while (!Client.IsConnected)
        {
            if (Client.State == ConnectionState.Disconnected) network.ConnectUsingSettings(networkVersion);
            yield return Wait.NextFrame;
        }
        yield return Wait.Seconds(0.75f);
        currentPing = Client.Ping;
        availableRooms = Client.RoomList;
        totalPlayers = Client.PlayersOnline;
        totalRooms = availableRooms.Count;
        Log.Info(totalRooms + " available rooms");
        refreshingRooms = false;
        RefreshedCanvas();
    }

    /// <summary>Stops every running sequence and pending call of the lobby, then refreshes.</summary>
    private void RestartRefresh()
    {
        StopAllSequences();
        CancelCall();
        RefreshRooms();
    }

    /// <summary>Quick play: the searching box, a refresh, and the choice 4 s later.</summary>
    public void QuickPlay(float delay = 4f)
    {
        currentWindow = CurrentWindow.SearchNow;
        RestartRefresh();
        CallLater(nameof(SearchRoomFinder), delay);
    }

    /// <summary>Joins the first listed room with room left that is not private, else creates one after 3-7 s.</summary>
    public void SearchRoomFinder()
    {
        int pick = RoomChoice.QuickPlay(availableRooms);
        if (pick < 0)
        {
            StartSequence(nameof(PlayNowGame), PlayNowGame());
            return;
        }
        JoinListed(availableRooms[pick]);
        StartSequence(nameof(ConnectingNowGameFail), ConnectingNowGameFail());
    }

    private IEnumerator PlayNowGame()
    {
        yield return Wait.Seconds(Rng.Range(3, 8));
        Click();
        var map = availableMaps[selectedMap];
        ShowLoading(map, GameModes.Normal);
        JoinCreateRoom(new RoomRequest(roomName, map, 10, GameModes.Normal, RoomRequest.Closed, 240f, -1));
        yield return Wait.Seconds(Watchdog);
        Fail(nameof(FailButton));
    }

    private IEnumerator ConnectingNowGameFail()
    {
        yield return Wait.Seconds(Watchdog);
        FailButton4CloseConnecting = false;
        Fail(nameof(FailButton4));
    }

    private IEnumerator LoobyListNowGameFail()
    {
        yield return Wait.Seconds(Watchdog);
        Fail(nameof(FailButton3));
    }

    private void JoinListed(RoomInfo room)
    {
        var request = RoomRequest.FromListing(room);
        ShowLoading(request.MapName, request.GameMode);
        JoinCreateRoom(request);
        Click();
    }

    /// <summary>Join by name: the searching box, a refresh, and the lookup 3 s later.</summary>
    public void FindRoomByName()
    {
        if (tmpRoomName.Trim().Length == 0) return;
        currentWindow = CurrentWindow.RoomNameCheck;
        RestartRefresh();
        CallLater(nameof(RoomNameCConnect), 3f);
    }

    /// <summary>Joins the first free room of exactly the typed name; otherwise says why there is none.</summary>
    public void RoomNameCConnect()
    {
        var (result, index) = RoomChoice.ByName(availableRooms, tmpRoomName);
        if (result == RoomChoice.NameResult.Found)
        {
            JoinListed(availableRooms[index]);
            return;
        }
        RoomNameWhatis = result switch
        {
            RoomChoice.NameResult.EmptyList => T(22),
            RoomChoice.NameResult.Full => T(23),
            _ => T(24),
        };
        currentWindow = CurrentWindow.FindingRoomName;
    }

    /// <summary>Joins the room selected in the browser, unless a refresh is under way.</summary>
    public void Connect()
    {
        Click();
        if (refreshingRooms || selectedRoom < 0 || selectedRoom >= availableRooms.Count) return;
        JoinListed(availableRooms[selectedRoom]);
    }

    /// <summary>
    /// Joins a room picked by name, map and mode; a room gone by then is created anew with 10 players,
    /// "CLOSE" and 240 s.
    /// </summary>
    public void LoobyNowGame(string newRoomName, string newMapName, string newGameMode)
    {
        int killLimit = newGameMode == GameModes.FreeForAll ? killLimits[0] : -1;
        ShowLoading(newMapName, newGameMode);
        JoinCreateRoom(new RoomRequest(newRoomName, newMapName, 10, newGameMode, RoomRequest.Closed, 240f, killLimit));
        Click();
        StartSequence(nameof(LoobyListNowGameFail), LoobyListNowGameFail());
    }

    /// <summary>The create form's room.</summary>
    public RoomRequest CreateRequest()
    {
        var mode = gameModes[selectedGameMode];
        int killLimit = mode == GameModes.FreeForAll ? killLimits[selectedKillLimit] : -1;
        return new RoomRequest(roomName, availableMaps[selectedMap], playerLimits[selectedPlayerLimit], mode,
            specRoom[selectedSpecRoom], roundDurations[selectedGameMode], killLimit, botDifficulties[selectedBotDifficulty]);
    }

    /// <summary>The create form's button: join or create at once and keep the choices for next time.</summary>
    public void CreateFromForm()
    {
        var request = CreateRequest();
        ShowLoading(request.MapName, request.GameMode);
        JoinCreateRoom(request);
        StoreCreateChoices();
        StartSequence(nameof(LoadingSc), LoadingSc());
    }

    private IEnumerator LoadingSc()
    {
        yield return Wait.Seconds(1.65f);
        Click();
        yield return Wait.Seconds(Watchdog);
        Fail(nameof(FailButton2));
        loadingOn = false;
    }

    public override void OnJoinedRoom()
    {
        if (GameOnConnect) return;
        var map = Client.CurrentRoom!.Properties.GetString(RoomKeys.MapName);
        if (!availableMaps.Contains(map))
        {
            // A map this build does not have would leave the match paused for good: leave at once.
            Log.Warning($"The room's map \"{map}\" is not one of ours; leaving the room.");
            Client.LeaveRoom();
            StopAllSequences();
            Fail(nameof(FailButton), T(44));
            return;
        }
        Log.Info(T(45));
        Client.IsMessageQueueRunning = false;
        Scenes.Load(map);
    }

    public override void OnConnectFailed(string reason) => FailAll(reason);

    public override void OnEnterRoomFailed(EnterMode mode, EnterFailure failure, string message) => FailAll(message);

    public override void OnDisconnected(string reason)
    {
        // A refresh disconnects on purpose; an established connection lost during a join is a failure.
        if (loadingMap && !refreshingRooms) FailAll(reason);
    }

    /// <summary>A failure report of the room service: the failure buttons, and every sequence stopped.</summary>
    private void FailAll(string reason)
    {
        StopAllSequences();
        CancelCall();
        refreshingRooms = false;
        FailButton = FailButton2 = FailButton3 = true;
        failureText = reason.Length > 0 ? reason : T(44);
        loadingMap = true;
        Log.Warning("Room service: " + failureText);
    }

    /// <summary>Puts up one failure button; the loading screen shows it with the text and the way back.</summary>
    private void Fail(string button, string? text = null)
    {
        switch (button)
        {
            case nameof(FailButton): FailButton = true; break;
            case nameof(FailButton2): FailButton2 = true; break;
            case nameof(FailButton3): FailButton3 = true; break;
            case nameof(FailButton4): FailButton4 = true; break;
        }
        loadingMap = true;
        if (text != null) failureText = text;
        else if (failureText.Length == 0) failureText = T(44);
    }

    public bool AnyFailure => FailButton || FailButton2 || FailButton3 || FailButton4;

    /// <summary>
    /// The way back from a join: stops every sequence and call, leaves a room entered, clears the error
    /// text, the failures and <see cref="loadingMap"/>, and returns to the play menu.
    /// </summary>
    public void CancelJoin()
    {
        StopAllSequences();
        CancelCall();
        if (Client.InRoom) Client.LeaveRoom();
        GameSettings.Current.errorText = "";
        failureText = "";
        FailButton = FailButton2 = FailButton3 = FailButton4 = FailButton4CloseConnecting = false;
        loadingMap = loadingOn = refreshingRooms = false;
        currentWindow = CurrentWindow.PlayAfter;
    }
}
