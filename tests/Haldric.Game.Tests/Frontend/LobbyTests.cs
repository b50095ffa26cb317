/*
 * Runs the lobby menu against a room server in a MatchHarness. Other clients first create rooms
 * with JoinRoom, then Menu brings a player to the main menu, and the test acts on its ConnectMenu
 * through Run while WaitUntil steps the match until a condition holds. The cases follow quick
 * play, the room list, join by name, and the failures that must lead back to a usable menu through
 * CancelJoin. The second class checks the choice between a dedicated server that does not answer
 * and the embedded one.
 */
using Haldric.Engine.Core;
using Haldric.Game.Content.Maps.Loading;
using Haldric.Game.Content.Scenes;
using Haldric.Game.Frontend;
using Haldric.Game.Net;
using Haldric.Game.Setup;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;
using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Frontend;

/// <summary>The lobby against a real room server: quick play, join by name, the map check and the way back.</summary>
public class LobbyTests(TemporaryFolder navCache) : IClassFixture<TemporaryFolder>
{
    /// <summary>A client on the main menu whose lobby has started.</summary>
    private MatchClient Menu(MatchHarness match, string nick)
    {
        // The navigation cache folder and player name are set before the main menu loads, so the
        // lobby finds them when it starts. The cache folder is the class fixture's, shared by the
        // tests here.
        var client = match.AddClient(nick, c => c.Run(() =>
        {
            GameSetup.Install(c.Host.Context);
            MapNavigation.CacheFolder = navCache.Path;
            Prefs.SetString(ConnectMenu.PlayerNameKey, nick);
            c.Host.Context.Scenes.Load(SceneList.MainMenu);
        }));
        // A room name that is not empty is the sign that the lobby has run its start-up; Instance
        // alone could be set earlier.
        match.WaitUntil(() => client.Run(() => ConnectMenu.Instance is { roomName.Length: > 0 }), $"{nick}'s lobby starts", advanceClock: false);
        return client;
    }

    private static ConnectMenu LobbyOf(MatchClient client) => client.Run(() => ConnectMenu.Instance!);

    /// <summary>
    /// Builds a room's options from a RoomRequest, so its properties and lobby keys have the form
    /// the game itself uses. The pattern "is var o" always matches and only names the result. In
    /// these tests a maximum of 1 gives a room its creator fills, and the spec "OPEN" marks a
    /// private room.
    /// </summary>
    private static RoomOptions Listed(string map, string mode, string spec, byte maxPlayers = 10) =>
        new RoomRequest("", map, maxPlayers, mode, spec, 600f, -1).ToOptions() is var o
            ? new RoomOptions { MaxPlayers = maxPlayers, Properties = o.Properties, LobbyKeys = o.LobbyKeys }
            : null!;

    [Fact]
    public void Quick_play_on_an_empty_list_creates_a_bomb_room_after_three_to_seven_seconds()
    {
        using var match = new MatchHarness();
        var player = Menu(match, "Ann");
        var lobby = LobbyOf(player);
        player.Run(() => lobby.QuickPlay());
        // Waits for the search step to have run, so the clock read next marks the start of the
        // fallback delay and not the button press.
        match.WaitUntil(() => player.Run(() => !lobby.IsCallPending(nameof(ConnectMenu.SearchRoomFinder))), "the choice is made", advanceClock: false);
        float chosen = player.Run(() => Time.Now);
        match.WaitUntil(() => player.Run(() => lobby.loadingMap), "the fallback room is asked for", advanceClock: false);
        float waited = player.Run(() => Time.Now) - chosen;
        // The delay is random between 3 and 7 s. It is only seen at frame steps, so the upper
        // limit allows 1/30 s more, and the lower one a little for rounding.
        Assert.InRange(waited, 3f - 1e-3f, 7f + 1f / 30f);

        match.WaitUntil(() => player.Room.InRoom, "Ann is in the new room", advanceClock: false);
        var room = player.Room.CurrentRoom!;
        Assert.Equal(lobby.roomName, room.Name);
        Assert.Equal(10, room.MaxPlayers);
        Assert.Equal("Dust2", room.Properties[RoomKeys.MapName]);
        Assert.Equal(GameModes.Normal, room.Properties[RoomKeys.GameMode]);
        Assert.Equal("CLOSE", room.Properties[RoomKeys.SpecMode]);
        Assert.Equal(240f, room.Properties[RoomKeys.RoundDuration]);
        // A bomb room has no kill limit, so the key must be missing rather than hold a
        // placeholder.
        Assert.False(room.Properties.ContainsKey(RoomKeys.KillLimit));
        Assert.Equal([RoomKeys.MapName, RoomKeys.GameMode, RoomKeys.SpecMode, RoomKeys.RoundDuration], room.LobbyKeys);
        // The joining name is stored with a space on each side: "Ann" becomes " Ann ".
        Assert.Equal(" Ann ", player.Run(() => Prefs.GetString(ConnectMenu.JoinPlayerNameKey)));
    }

    [Fact]
    public void Quick_play_skips_full_and_private_rooms_and_joins_the_first_other_one()
    {
        using var match = new MatchHarness();
        // The order of these four calls matters: two rooms that cannot be used come first, then
        // two that can, so joining "Free room" shows both the skipping and the choice of the first
        // match.
        match.JoinRoom("Full", "Full room", Listed("Dust2", GameModes.Normal, "CLOSE", maxPlayers: 1));
        match.JoinRoom("Private", "Private room", Listed("Dust2", GameModes.Normal, "OPEN"));
        match.JoinRoom("Free", "Free room", Listed("PoolDay", GameModes.TeamDeathmatch, "CLOSE"));
        match.JoinRoom("Later", "Later room", Listed("Dust2", GameModes.Normal, "CLOSE"));
        var player = Menu(match, "Ann");
        var lobby = LobbyOf(player);
        player.Run(() => lobby.QuickPlay());
        match.WaitUntil(() => player.Room.InRoom, "Ann joins a room", advanceClock: false);
        Assert.Equal("Free room", player.Room.CurrentRoom!.Name);
        // The room's creator and Ann.
        Assert.Equal(2, player.Room.CurrentRoom.PlayerCount);
    }

    [Fact]
    public void The_canvas_list_shows_every_room_colours_full_ones_and_joins_the_picked_one()
    {
        using var match = new MatchHarness();
        match.JoinRoom("Full", "Full room", Listed("Dust2", GameModes.Normal, "CLOSE", maxPlayers: 1));
        match.JoinRoom("Private", "Private room", Listed("SnowPool", GameModes.FreeForAll, "OPEN"));
        match.JoinRoom("Free", "Free room", Listed("PoolDay", GameModes.TeamDeathmatch, "CLOSE"));
        var player = Menu(match, "Ann");
        var lobby = LobbyOf(player);
        var canvas = player.Run(() => lobby.Canvas!);
        player.Run(() => lobby.RefreshingRooms());
        // The refreshing sign must be up as soon as the refresh is asked for, before a frame has
        // passed.
        Assert.True(player.Run(() => canvas.Refreshing.ActiveSelf));
        match.WaitUntil(() => player.Run(() => !lobby.refreshingRooms), "the refresh ends", advanceClock: false);

        // One row per room, in the order the rooms were created; the indexes used below rely on
        // that.
        var rows = player.Run(() => canvas.parentTransform.Children.Select(t => t.SceneObject.GetComponent<RoomListSee>()!).ToArray());
        var shown = player.Run(() => rows.Select(r => (r.RoomName.Value, r.GameMode.Value, r.Players.Value, r.Map.Value, r.Players.Color)).ToArray());
        Color red = RoomListSee.FullColor, green = RoomListSee.OpenColor;
        // A private room keeps its details here, unlike in the browser window.
        Assert.Equal(new[]
        {
            ("Full room", "NORMAL", "1/1", "Dust2", red),
            ("Private room", "FFA", "1/10", "SnowPool", green),
            ("Free room", "TDM", "1/10", "PoolDay", green),
        }, shown);
        Assert.False(player.Run(() => canvas.Refreshing.ActiveSelf || canvas.NoRooms.ActiveSelf));

        // The join buttons follow the selection only when a frame runs, so each change to the
        // selection is followed by a step before they are checked.
        match.Step(1);
        Assert.False(player.Run(() => canvas.ConnectionButtons.Interactable));
        // Row 2 is "Free room", the only one here that is neither full nor private.
        player.Run(() => rows[2].Roomsİnfo());
        match.Step(1);
        player.Run(() =>
        {
            Assert.Equal(("Free room", "TDM", "PoolDay"), (canvas.SelectRoomName.Value, canvas.GameMode.Value, canvas.SelectMapName.Value));
            Assert.NotEqual(0, canvas.SelectImage.TextureId);
            Assert.True(canvas.ConnectionButtons.Interactable);
        });

        // Clears the selection, which must also take away the map picture and disable the buttons.
        player.Run(() => lobby.RoomListNull());
        match.Step(1);
        Assert.False(player.Run(() => canvas.ConnectionButtons.Interactable));
        Assert.Equal(0, player.Run(() => canvas.SelectImage.TextureId));

        // The selection was just cleared, so the row has to be picked again before joining.
        player.Run(() => rows[2].Roomsİnfo());
        player.Run(() => lobby.LoobyListNowGame());
        match.WaitUntil(() => player.Room.InRoom, "Ann joins the picked room", advanceClock: false);
        Assert.Equal("Free room", player.Room.CurrentRoom!.Name);
    }

    /// <summary>A lobby whose list holds one TDM room on "PoolDay", "Host room".</summary>
    private (MatchClient Player, ConnectMenu Lobby) ListingOneRoom(MatchHarness match)
    {
        match.JoinRoom("Host", "Host room", Listed("PoolDay", GameModes.TeamDeathmatch, "CLOSE"));
        var player = Menu(match, "Ann");
        var lobby = LobbyOf(player);
        player.Run(() => lobby.RefreshRooms());
        // The end of the refresh is not enough: the list could still be empty, and the callers
        // select index 0.
        match.WaitUntil(() => player.Run(() => !lobby.refreshingRooms && lobby.availableRooms.Count == 1), "the list arrives", advanceClock: false);
        return (player, lobby);
    }

    [Fact]
    public void The_lists_join_waits_through_the_fade_and_the_loading_screen()
    {
        using var match = new MatchHarness();
        var (player, lobby) = ListingOneRoom(match);

        // Without a selection nothing happens.
        player.Run(() => lobby.fadeonSelect());
        // The window only moves to Options once a join has really begun.
        Assert.NotEqual(CurrentWindow.Options, player.Run(() => lobby.currentWindow));

        player.Run(() =>
        {
            // The index into availableRooms, which holds only "Host room".
            lobby.selectedRoom = 0;
            lobby.fadeonSelect();
        });
        float start = player.Run(() => Time.Now);
        Assert.Equal(CurrentWindow.Options, player.Run(() => lobby.currentWindow));
        match.WaitUntil(() => player.Run(() => lobby.loadingOn), "the loading screen shows", advanceClock: false);
        // The fade lasts 0.95 s; the allowance of 1/30 s is for the frame in which its end is
        // seen.
        Assert.InRange(player.Run(() => Time.Now) - start, 0.95f - 1e-3f, 0.95f + 1f / 30f);
        // The loading screen's texts come from the room that was selected: its map name and the
        // settings text of its mode.
        Assert.Equal(("PoolDay", ModePresets.SettingsText(GameModes.TeamDeathmatch)), player.Run(() => (lobby.LoadinMapName, lobby.LoadinModInfo)));
        match.WaitUntil(() => player.Room.InRoom, "Ann joins the selected room", advanceClock: false);
        // 0.95 s of fade, 5.5 s on the loading screen, then 1.65 s more.
        Assert.InRange(player.Run(() => Time.Now) - start, 8.1f - 1e-3f, 8.1f + 1f);
        Assert.Equal("Host room", player.Room.CurrentRoom!.Name);
    }

    [Fact]
    public void A_refresh_during_the_lists_loading_screen_calls_the_join_off()
    {
        using var match = new MatchHarness();
        var (player, lobby) = ListingOneRoom(match);
        player.Run(() =>
        {
            lobby.selectedRoom = 0;
            lobby.fadeonSelect();
        });
        match.WaitUntil(() => player.Run(() => lobby.loadingOn), "the loading screen shows", advanceClock: false);
        // A refresh clears the selection; the join would have come 7.15 s after the screen.
        player.Run(() => lobby.RefreshRooms());
        // The clock starts after the screen has appeared, so waiting more than 9 s passes the 7.15
        // s at which the join was due.
        float shown = player.Run(() => Time.Now);
        match.WaitUntil(() => player.Run(() => Time.Now) - shown > 9f, "past the join's time", advanceClock: false);
        Assert.False(player.Room.InRoom);
        Assert.False(player.Run(() => lobby.loadingMap));
        // The delayed join still has to cope with an empty selection; an attempt to use it would
        // show up as an error in the log.
        Assert.DoesNotContain(player.Host.Context.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Join_by_name_is_exact_and_case_sensitive_with_a_text_for_each_miss()
    {
        using var match = new MatchHarness();
        var player = Menu(match, "Ann");
        var lobby = LobbyOf(player);
        // Runs one search from the name window to its end. Returns the text for a miss when the
        // lobby stops in the FindingRoomName window, and "joined" otherwise.
        string Search(string name)
        {
            player.Run(() =>
            {
                lobby.currentWindow = CurrentWindow.RoomNameW;
                lobby.tmpRoomName = name;
                lobby.FindRoomByName();
            });
            // A search ends either by leaving the checking window or by entering the room; waiting
            // for only one of these could hang on the other outcome.
            match.WaitUntil(() => player.Run(() => lobby.currentWindow != CurrentWindow.RoomNameCheck || player.Room.InRoom),
                $"the search for \"{name}\" ends", advanceClock: false);
            return player.Run(() => lobby.currentWindow == CurrentWindow.FindingRoomName ? lobby.RoomNameWhatis : "joined");
        }

        Assert.Equal("There are no open rooms right now.", Search("Alpha"));
        match.JoinRoom("Host", "Alpha", Listed("Dust2", GameModes.Normal, "OPEN"));
        match.JoinRoom("Crowd", "Packed", Listed("Dust2", GameModes.Normal, "CLOSE", maxPlayers: 1));
        // Both rooms must have reached the client's list first, otherwise the next searches could
        // still get the text for an empty list.
        match.WaitUntil(() => player.Run(() => player.Room.RoomList.Count(r => r.Name is "Alpha" or "Packed") == 2),
            "the lobby lists both rooms", advanceClock: false);
        Assert.Equal("No room has that name.", Search("alpha"));
        Assert.Equal("That room is full.", Search("Packed"));
        // This room has the spec "OPEN", which quick play passes over; by its exact name it can
        // still be joined.
        Assert.Equal("joined", Search("Alpha"));
        Assert.Equal("Alpha", player.Room.CurrentRoom!.Name);
    }

    [Fact]
    public void A_room_on_a_map_we_do_not_have_is_left_with_the_failure_text_and_the_menu_stays_usable()
    {
        using var match = new MatchHarness();
        match.JoinRoom("Host", "Odd", Listed("Atlantis", GameModes.Normal, "CLOSE"));
        var player = Menu(match, "Ann");
        var lobby = LobbyOf(player);
        // The room exists and has space, so the server lets Ann in; the refusal comes from the
        // client, which has no map called "Atlantis".
        player.Run(() => lobby.LoobyNowGame("Odd", "Atlantis", GameModes.Normal));
        match.WaitUntil(() => player.Run(() => lobby.AnyFailure), "the join is refused", advanceClock: false);
        // The failure text can appear while Ann is still in the room, so leaving it is waited for
        // separately.
        match.WaitUntil(() => !player.Room.InRoom, "Ann leaves the room again", advanceClock: false);
        player.Run(() =>
        {
            Assert.Equal("Connection lost. Please try again.", lobby.failureText);
            Assert.Equal(SceneList.MainMenu, Scenes.ActiveIndex);
            // The client must be handling network messages again, or the menu could not go on
            // using the connection.
            Assert.True(player.Room.IsMessageQueueRunning);
            lobby.CancelJoin();
            Assert.False(lobby.loadingMap);
            Assert.Equal(CurrentWindow.PlayAfter, lobby.currentWindow);
        });
    }

    [Fact]
    public void A_full_room_refused_by_the_server_shows_its_text_and_the_way_back()
    {
        using var match = new MatchHarness();
        match.JoinRoom("Host", "Packed", Listed("Dust2", GameModes.Normal, "CLOSE", maxPlayers: 1));
        var player = Menu(match, "Ann");
        var lobby = LobbyOf(player);
        // Joins directly by name without the lobby's own check for full rooms, so it is the server
        // that has to refuse.
        player.Run(() => lobby.LoobyNowGame("Packed", "Dust2", GameModes.Normal));
        match.WaitUntil(() => player.Run(() => lobby.AnyFailure), "the server refuses the join", advanceClock: false);
        player.Run(() =>
        {
            Assert.False(player.Room.InRoom);
            // The server's own reason, not the watchdog's general text.
            Assert.NotEqual("", lobby.failureText);
            Assert.NotEqual("Connection lost. Please try again.", lobby.failureText);
            // The loading screen stays up with the failure text until CancelJoin closes it and
            // returns to the PlayAfter window.
            Assert.True(lobby.loadingMap);
            lobby.CancelJoin();
            Assert.Equal(CurrentWindow.PlayAfter, lobby.currentWindow);
        });
    }

    [Fact]
    public void A_join_that_lost_its_connection_comes_back_to_a_menu_whose_cancel_clears_the_error()
    {
        using var match = new MatchHarness();
        var player = match.AddClient("Ann", c => c.Run(() =>
        {
            GameSetup.Install(c.Host.Context);
            // Stands for the state a lost connection leaves behind: the text is set before the
            // Loader scene runs, which then leads to the menu.
            GameSettings.Current.errorText = "Connection lost. Please try again.";
            c.Host.Context.Scenes.Load(SceneList.Loader);
        }));
        match.WaitUntil(() => player.Run(() => ConnectMenu.Instance is { roomName.Length: > 0 }), "the loader brings up the menu", advanceClock: false);
        var lobby = LobbyOf(player);
        player.Run(() =>
        {
            // The menu opens on its loading screen because an error text is waiting. CancelJoin
            // must clear that text as well as the screen, or the old error would remain in the
            // settings.
            Assert.True(lobby.loadingMap);
            lobby.CancelJoin();
            Assert.Equal("", GameSettings.Current.errorText);
            Assert.False(lobby.loadingMap);
            Assert.Equal(CurrentWindow.PlayAfter, lobby.currentWindow);
        });
    }
}

public class LobbyServerChoiceTests
{
    /// <summary>A UDP port nothing listens on.</summary>
    internal static int ClosedPort()
    {
        // Binding to port 0 lets the system pick a free UDP port. The socket is closed on return,
        // so nothing listens there, but the number is not reserved either.
        using var socket = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }

    [Fact]
    public void A_dedicated_server_that_is_down_gives_the_message_and_the_way_back_to_the_embedded_one()
    {
        var (host, lobby) = ProfileTests.Menu();
        using var _ = host;
        host.Run(() =>
        {
            // Text that is not an address with a port is turned down with false, and no exception
            // is thrown.
            Assert.False(RoomServerSetting.Choose(RoomNetwork.Current!, "nowhere"));
            lobby!.currentWindow = CurrentWindow.PlayAfter;
            lobby.ChooseServer("127.0.0.1:" + ClosedPort());
            // The setting is stored at once, before it is known whether the server answers, and
            // the current network already points at the chosen port.
            Assert.Equal("127.0.0.1:" + RoomNetwork.Current!.Port, Prefs.GetString(RoomServerSetting.Key));
        });
        // An unanswered connection fails only after a timeout, so this wait gets a limit of 60
        // seconds.
        Waiting.Until(() => host.Run(() => lobby!.AnyFailure), "the connection fails", () => host.Step(), TimeSpan.FromSeconds(60));
        host.Run(() =>
        {
            Assert.NotEqual("", lobby!.failureText);
            Assert.True(lobby.loadingMap);
            lobby.CancelJoin();
            Assert.Equal(CurrentWindow.PlayAfter, lobby.currentWindow);
            // An empty address selects the embedded server again.
            lobby.ChooseServer("");
            Assert.True(RoomNetwork.Current!.IsEmbedded);
        });
        // Waits for both the connection and the end of the refresh, so the check for failures
        // below sees a settled lobby.
        Waiting.Until(() => host.Run(() => !lobby!.refreshingRooms && RoomNetwork.Current!.Client.IsConnected), "the embedded server lists its rooms", () => host.Step());
        Assert.False(host.Run(() => lobby!.AnyFailure));
    }
}
