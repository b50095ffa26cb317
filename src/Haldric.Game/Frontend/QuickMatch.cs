using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Match;
using Haldric.Game.Match.Cash;
using Haldric.Game.Match.Spawning;
using Haldric.Game.Movement;
using Haldric.Game.Net;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Frontend;

/// <summary>
/// Takes the player from the title screen into a bomb match on the room service (the embedded
/// server when none is configured): connect, join or create a room, load its map with incoming
/// messages paused, create the match controller at the welcome camera, the grenade spots, the map's spawn points
/// and the minimap, and remove itself.
/// </summary>
public sealed class QuickMatch : RoomBehaviour
{
    public string MapName = "Dust2";
    public string GameMode = GameModes.Normal;
    public float RoundDuration = 240f;
    /// <summary>The match cash a player starts with: enough for any rifle in the first round.</summary>
    public int StartMoney = 3500;

    private RoomNetwork network = null!;
    private bool loading;

    /// <summary>Starts a quick match from anywhere; the object survives the scene change.</summary>
    public static QuickMatch Begin()
    {
        // The network comes first, so the component's callbacks register with it when enabled.
        if (RoomNetwork.Current == null) RoomNetwork.Install(ClientContext.Current);
        var obj = new SceneObject(nameof(QuickMatch));
        obj.SurviveSceneChanges();
        return obj.AddComponent<QuickMatch>();
    }

    protected override void OnStart()
    {
        network = RoomNetwork.Current!;
        Prefs.SetInt(MatchCash.StartMoneyKey, StartMoney);
        network.Client.NickName = PlayerNickname();
        if (network.Client.IsConnected) OnConnected();
        else network.ConnectUsingSettings(GameSetup.Version);
    }

    /// <summary>The typed name with one space before and after it.</summary>
    private static string PlayerNickname()
    {
        var name = Prefs.GetString("PlayerName", "").Trim();
        if (name.Length == 0) name = "Player" + Rng.Range(100, 1000);
        return " " + name + " ";
    }

    public override void OnConnected() => network.Client.JoinOrCreateRoom(MapName + " " + GameMode, new RoomOptions
    {
        MaxPlayers = 10,
        Properties = new Dictionary<string, object?>
        {
            [RoomKeys.MapName] = MapName,
            [RoomKeys.GameMode] = GameMode,
            [RoomKeys.SpecMode] = "CLOSE",
            [RoomKeys.RoundDuration] = RoundDuration,
        },
        LobbyKeys = RoomKeys.LobbyKeys,
    });

    public override void OnConnectFailed(string reason) => Fail(reason);

    public override void OnEnterRoomFailed(EnterMode mode, EnterFailure failure, string message) => Fail(message);

    private void Fail(string reason)
    {
        GameSettings.Current.errorText = reason;
        Log.Error("Could not start a match: " + reason);
        SceneObject.Destroy(SceneObject);
    }

    public override void OnJoinedRoom()
    {
        if (loading) return;
        loading = true;
        network.Client.IsMessageQueueRunning = false;
        var map = network.Client.CurrentRoom!.Properties.GetString(RoomKeys.MapName, MapName);
        ClientContext.Current.Scenes.Loaded += OnMapLoaded;
        Scenes.Load(map);
    }

    private void OnMapLoaded(SceneEntry entry)
    {
        ClientContext.Current.Scenes.Loaded -= OnMapLoaded;
        // A match runs as fast as the player's cap allows.
        Application.TargetFrameRate = 0;
        var welcome = SceneObject.Find(MapNames.ReferencePoints + "/" + MapNames.WelcomeCamera)?.Transform;
        var at = welcome?.Position ?? default;
        var rotation = welcome?.Rotation ?? System.Numerics.Quaternion.Identity;
        AddWelcomeView(welcome);

        var controller = Component.Instantiate(RoomControllerTemplate.Name, at, rotation).GetComponent<RoomController>()!;
        GrenadeSpots.CreateFromMap(controller);
        controller.spawnLists.FillFromMap();
        MapView.Minimap.Create(entry.Name, Transform.Position, Transform.Rotation);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The welcome camera looks at the map until the player spawns; the match gives it targets to orbit.</summary>
    private static void AddWelcomeView(Transform? welcome)
    {
        if (welcome == null || welcome.SceneObject.GetComponent<Camera>() != null) return;
        welcome.SceneObject.Tag = Camera.MainCameraTag;
        welcome.SceneObject.AddComponent<Camera>();
        welcome.SceneObject.AddComponent<FPSMouseLook>(l => l.axes = FPSMouseLook.RotationAxes.MouseOrbit);
    }
}
