using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Game.Content.Maps;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Content.Scenes;
using Haldric.Game.Localization;
using Haldric.Game.Match.Cash;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Frontend;

/// <summary>
/// The lobby on the main menu's "MenuAll" object: connects to the room service, lists, creates and
/// joins rooms, and once a room is joined loads its map, survives the scene change, sets the match up
/// and removes itself. One class over files by concern: matchmaking, windows, the loading screen.
/// </summary>
public sealed partial class ConnectMenu : RoomBehaviour, IOptionsOwner
{
    public const string ObjectName = "MenuAll";
    public const string JoinPlayerNameKey = "JoinPlayerName";
    public const string SelectedPlayerLimitKey = "SelectedPlayerLimit";
    public const string SelectedGameModeKey = "SelectedGameMode";
    public const string SelectedSpecRoomKey = "SelectedSpecRoom";
    public const string SelectedMapKey = "SelectedMap";
    public const string SelectedBotDifficultyKey = "SelectedBotDifficulty";

    private static readonly ContextSlot<ConnectMenu?> InstanceSlot = new(() => null);
    private static readonly ContextSlot<RoomRequest?> PlayOnStartSlot = new(() => null);

    /// <summary>The newest lobby of this client.</summary>
    public static ConnectMenu? Instance => InstanceSlot.Value;

    public string networkVersion = GameVersion.Name;
    public readonly List<int> playerLimits = [10];
    public readonly List<string> gameModes = [GameModes.Normal, GameModes.TeamDeathmatch, GameModes.FreeForAll];
    public readonly List<string> specRoom = [RoomRequest.Closed, RoomRequest.Open];
    public readonly List<int> roundDurations = [240, 600, 900];
    public readonly List<int> killLimits = [30];
    /// <summary>The bots' levels a bomb room can be made with; "normal" first chosen.</summary>
    public readonly List<string> botDifficulties = [.. Bots.BotDifficulty.Names];
    public int selectedBotDifficulty = 1;
    /// <summary>The playable maps in the order the lobby offers them.</summary>
    public readonly List<string> availableMaps = [.. MapLibrary.Names];
    public string roomName = "";
    public int selectedPlayerLimit, selectedGameMode, selectedSpecRoom, selectedMap, selectedKillLimit;
    public IReadOnlyList<RoomInfo> availableRooms = [];
    public int selectedRoom = -1;
    public int roomFieldCurrentlyHovering = -1;
    public int currentPing = -1;
    public int totalPlayers, totalRooms;
    public bool refreshingRooms, loadingMap, loadingOn, createRoom, GameOnConnect;
    public string tmpRoomName = "";
    /// <summary>The match cash every player starts with, handed to the match through "StartMoney".</summary>
    public int startMoney = 3500;
    public CurrentWindow currentWindow = CurrentWindow.Main;

    /// <summary>What the map set-up looks for under "_ReferencePoints".</summary>
    public static readonly IReadOnlyList<string> MapChildren =
        [MapNames.WelcomeCamera, MapNames.Hegrenades, MapNames.SpawnPoints, MapNames.SpawnPointsNormal];

    private RoomNetwork network = null!;
    private xmlReader? texts;

    public xmlReader? Texts => texts;

    private RoomClient Client => network.Client;

    /// <summary>Text <c>button</c><paramref name="n"/> of the current language, empty when missing.</summary>
    private string T(int n) => texts?.Text(n) ?? "";

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        // The network comes first, so the callbacks register with it when the lobby is enabled.
        network = RoomServerSetting.Network();
        texts = GetComponent<xmlReader>();
    }

    protected override void OnStart()
    {
        QualityAndSensitivity.LoadAndApply();
        SceneObject.SurviveSceneChanges();
        selectedKillLimit = 0;
        loadingOn = false;
        // A join that lost its connection came back here: the loading screen shows why, with its way back.
        loadingMap = GameSettings.Current.errorText.Length > 0;
        Client.BackgroundKeepAlive = TimeSpan.FromSeconds(45);
        ScreenSetup.Apply();
        roomName = "Room" + Rng.Range(11111, 99999);
        Prefs.SetInt(MatchCash.StartMoneyKey, startMoney);
        StartProfile();
        RestoreSelections();
        BindCanvas();
        if (PlayOnStartSlot.Value is { } request)
        {
            PlayOnStartSlot.Value = null;
            selectedMap = Math.Max(0, availableMaps.IndexOf(request.MapName));
            ShowLoading(request.MapName, request.GameMode);
            JoinCreateRoom(request.Name.Length > 0 ? request : request with { Name = roomName });
        }
    }

    /// <summary>
    /// Quick play on one map as soon as the next lobby starts (the command line's map): a bomb room of
    /// 10 players joined or created under <paramref name="room"/>, or the lobby's own room name.
    /// </summary>
    public static void PlayOnStart(string map, float roundDuration = 240f, string room = "") =>
        PlayOnStartSlot.Value = new RoomRequest(room, map, 10, GameModes.Normal, RoomRequest.Closed, roundDuration, -1);

    public void OpenProfile()
    {
        tmpPlayerName = playerName;
        nameFailed = "";
        currentWindow = CurrentWindow.Profile;
    }

    /// <summary>The create form's choices from the last creation; the map is always the first.</summary>
    private void RestoreSelections()
    {
        selectedPlayerLimit = StoredIndex(SelectedPlayerLimitKey, playerLimits.Count, playerLimits.Count / 2);
        selectedGameMode = StoredIndex(SelectedGameModeKey, gameModes.Count, 0);
        selectedSpecRoom = StoredIndex(SelectedSpecRoomKey, specRoom.Count, 0);
        selectedBotDifficulty = StoredIndex(SelectedBotDifficultyKey, botDifficulties.Count, botDifficulties.IndexOf(Bots.BotDifficulty.Normal.Name));
        selectedMap = 0;
    }

    /// <summary>A stored list index, or the fallback when absent or outside the list.</summary>
    public static int StoredIndex(string key, int count, int fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        int value = Prefs.GetInt(key, fallback);
        return value < 0 || value >= count ? fallback : value;
    }

    private void StoreCreateChoices()
    {
        Prefs.SetInt(SelectedPlayerLimitKey, selectedPlayerLimit);
        Prefs.SetInt(SelectedGameModeKey, selectedGameMode);
        Prefs.SetInt(SelectedSpecRoomKey, selectedSpecRoom);
        Prefs.SetInt(SelectedMapKey, selectedMap);
        Prefs.SetInt(SelectedBotDifficultyKey, selectedBotDifficulty);
    }

    protected override void OnFrame()
    {
        if (texts != null) texts.FollowLanguagePreference();
        if (Scenes.ActiveIndex > SceneList.MainMenu && !GameOnConnect) Loaded();
        TickRewardTimer();
        UpdateCanvas();
        if (Input.GetKeyDown(Key.Escape)) CloseWindow();
    }

    public void OptionsClosed()
    {
        var options = GetComponent<OptionsSettings>();
        if (options != null) options.Enabled = false;
    }

    public void OpenOptions()
    {
        var options = GetComponent<OptionsSettings>();
        if (options == null) return;
        options.cm = this;
        options.Enabled = true;
    }

    /// <summary>
    /// Map set-up once the map scene is active. A scene without "_ReferencePoints" (not a map) marks
    /// the set-up done and keeps the lobby until the menu is loaded again.
    /// </summary>
    public void Loaded()
    {
        GameOnConnect = true;
        if (SceneObject.Find(MapNames.ReferencePoints) == null) return;
        // A map without one of these still gets its controller, with that list empty.
        foreach (var child in MapChildren)
            if (SceneObject.Find(MapNames.ReferencePoints + "/" + child) == null)
                Log.Warning($"The map has no \"{MapNames.ReferencePoints}/{child}\"; the match goes on without it.");
        SetUpMatch();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The map set-up every way into a match shares.</summary>
    private void SetUpMatch() => MatchEntry.Loaded(Transform.Position, Transform.Rotation);
}
