using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Connection;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Localization;
using Haldric.Game.Match;
using Haldric.Game.Match.Spawning;
using Haldric.Game.Movement;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Frontend;

/// <summary>
/// The way into a match, taken by the quick match, the benches, the simulation and the tests alike:
/// connect when not connected, join or create the room with the match's properties, pause incoming
/// messages, load the scene named by the room's "MapName", then the map's set-up (<see cref="Loaded"/>)
/// and remove itself. The controller resumes the messages when it starts.
/// </summary>
public sealed class MatchEntry : RoomBehaviour
{
    public const string ObjectName = nameof(MatchEntry);
    public const int MaxPlayers = 10;
    public const string SpecMode = "CLOSE";

    public string RoomName = "";
    public RoomOptions Options = new();
    /// <summary>Off, the set-up runs in the current scene: for tests that build the map's points themselves.</summary>
    public bool LoadMapScene = true;
    /// <summary>Hears of the new controller before its opening runs.</summary>
    public Action<RoomController>? Created;

    private RoomNetwork network = null!;
    private bool entering;

    /// <summary>The room a match is created with: "MapName", "GameMode", "SpecMode", "RoundDuration" and, above 0, "KillLimit".</summary>
    public static RoomOptions RoomOptions(string map, string mode, float roundDuration, int killLimit = 0, string? botDifficulty = null)
    {
        var properties = new Dictionary<string, object?>
        {
            [RoomKeys.MapName] = map,
            [RoomKeys.GameMode] = mode,
            [RoomKeys.SpecMode] = SpecMode,
            [RoomKeys.RoundDuration] = roundDuration,
        };
        if (botDifficulty != null) properties[RoomKeys.BotDifficulty] = botDifficulty;
        if (killLimit > 0) properties[RoomKeys.KillLimit] = killLimit;
        return new RoomOptions { MaxPlayers = MaxPlayers, Properties = properties, LobbyKeys = RoomKeys.LobbyKeys };
    }

    /// <summary>Enters a match in the named room through the current client's room network; the object survives the scene change.</summary>
    public static MatchEntry Begin(string roomName, RoomOptions options, Action<RoomController>? created = null, bool loadMapScene = true)
    {
        // The network comes first, so the component's callbacks register with it when enabled.
        if (RoomNetwork.Current == null) RoomNetwork.Install(ClientContext.Current);
        var obj = new SceneObject(ObjectName);
        obj.SurviveSceneChanges();
        return obj.AddComponent<MatchEntry>(e => (e.RoomName, e.Options, e.Created, e.LoadMapScene) = (roomName, options, created, loadMapScene));
    }

    protected override void OnStart()
    {
        network = RoomNetwork.Current!;
        if (network.Client.IsConnected) OnConnected();
        else network.ConnectUsingSettings(GameVersion.Name);
    }

    public override void OnConnected() => network.Client.JoinOrCreateRoom(RoomName, Options);

    /// <summary>The player reads why in its own language where the cause is known; the log keeps the transport's words.</summary>
    public override void OnConnectFailed(string reason) =>
        Fail(ConnectionTexts.Describe(network.Client.DisconnectCause, SceneObject.FindFirst<xmlReader>()) ?? reason, reason);

    public override void OnEnterRoomFailed(EnterMode mode, EnterFailure failure, string message) => Fail(message, message);

    private void Fail(string shown, string reason)
    {
        GameSettings.Current.errorText = shown;
        Log.Error("Could not start a match: " + reason);
        SceneObject.Destroy(SceneObject);
    }

    public override void OnJoinedRoom()
    {
        if (entering) return;
        entering = true;
        network.Client.IsMessageQueueRunning = false;
        if (!LoadMapScene)
        {
            SetUp();
            return;
        }
        var map = network.Client.CurrentRoom!.Properties.GetString(RoomKeys.MapName, "");
        ClientContext.Current.Scenes.Loaded += OnMapLoaded;
        Scenes.Load(map);
    }

    private void OnMapLoaded(SceneEntry entry)
    {
        ClientContext.Current.Scenes.Loaded -= OnMapLoaded;
        SetUp();
    }

    private void SetUp()
    {
        var controller = Loaded(Transform.Position, Transform.Rotation);
        Created?.Invoke(controller);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// The map's set-up in the current scene: the welcome camera's view, the match controller at the
    /// welcome camera (the origin without one), the grenade spots, the spawn lists and the minimap at
    /// <paramref name="minimapAt"/>.
    /// </summary>
    public static RoomController Loaded(Vector3 minimapAt, Quaternion minimapRotation)
    {
        // A match runs as fast as the player's cap allows; the menus ask for their own rate.
        Application.TargetFrameRate = 0;
        var welcome = SceneObject.Find(MapNames.ReferencePoints + "/" + MapNames.WelcomeCamera)?.Transform;
        AddWelcomeView(welcome);
        var controller = Component.Instantiate(SceneNames.RoomControllerTemplate, welcome?.Position ?? Vector3.Zero,
            welcome?.Rotation ?? Quaternion.Identity).GetComponent<RoomController>()!;
        GrenadeSpots.CreateFromMap(controller);
        controller.spawnLists.FillFromMap();
        MapView.Minimap.Create(Scenes.ActiveName, minimapAt, minimapRotation);
        return controller;
    }

    /// <summary>The welcome camera looks at the map until the player spawns; the match gives it targets to orbit.</summary>
    private static void AddWelcomeView(Transform? welcome)
    {
        if (welcome == null) return;
        var obj = welcome.SceneObject;
        if (obj.GetComponent<Camera>() == null)
        {
            obj.Tag = Camera.MainCameraTag;
            obj.AddComponent<Camera>();
        }
        if (obj.GetComponent<FPSMouseLook>() == null) obj.AddComponent<FPSMouseLook>(l => l.axes = FPSMouseLook.RotationAxes.MouseOrbit);
    }
}
