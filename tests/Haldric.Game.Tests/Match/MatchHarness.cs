using System.Diagnostics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Content.Maps.Loading;
using Haldric.Game.Content.Scenes;
using Haldric.Game.Controls;
using Haldric.Game.Frontend;
using Haldric.Game.Match;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Match;

/// <summary>One client of a test: a headless host with its room network and, once in a match, its controller.</summary>
public sealed class MatchClient
{
    public HeadlessHost Host { get; }
    public RoomNetwork Network { get; }
    public RoomController? Controller { get; private set; }
    public RoomClient Room => Network.Client;
    public string Nick { get; }

    internal MatchClient(int port, Func<double> clock, string nick, ulong seed)
    {
        Nick = " " + nick + " ";
        Host = new HeadlessHost(new ClientContextOptions { Seed = seed, LogPrefix = $"[{nick}] " });
        Network = Host.Run(() => RoomNetwork.Install(Host.Context, Haldric.Rooms.Server.EmbeddedServer.Host, port));
        Network.ServerClock = clock;
        Room.NickName = Nick;
        Host.Run(() => PlayerTemplate.Register(Host.Context));
    }

    internal void Connect() => Host.Run(() => Network.ConnectUsingSettings(GameSetup.Version));

    internal void Adopt(RoomController controller) => Controller = controller;

    /// <summary>
    /// Creates the match controller from its template and hands it the scene's spawn points, as the
    /// lobby does; <paramref name="beforeStart"/> sees it before its opening runs.
    /// </summary>
    public void CreateController(Action<RoomController>? beforeStart = null) => Host.Run(() =>
    {
        if (!Host.Context.Templates.Contains(RoomControllerTemplate.Name)) RoomControllerTemplate.Register(Host.Context);
        Controller = Component.Instantiate(RoomControllerTemplate.Name, default, System.Numerics.Quaternion.Identity).GetComponent<RoomController>()!;
        Controller.spawnLists.FillFromMap();
        beforeStart?.Invoke(Controller);
    });

    /// <summary>Runs code with this client's context current.</summary>
    public T Run<T>(Func<T> code) => Host.Run(code);

    public void Run(Action code) => Host.Run(code);

    public GameSettings.Values Settings => Host.Run(() => GameSettings.Current);

    public void RegisterTemplate(string name, Func<SceneObject> build) => Host.Run(() => Host.Context.Templates.Register(name, build));

    public void SetPlayer(string key, object? value) => Host.Run(() =>
        Room.SetPlayerProperties(Room.LocalPlayer!, new Dictionary<string, object?> { [key] = value }));

    public void SetRoom(string key, object? value) => Host.Run(() =>
        Room.SetRoomProperties(new Dictionary<string, object?> { [key] = value }));

    public IReadOnlyDictionary<string, object?> RoomProps => Room.CurrentRoom!.Properties;

    public IReadOnlyDictionary<string, object?> Own => Room.LocalPlayer!.Properties;

    /// <summary>This client's copy of another client's player.</summary>
    public Player PlayerOf(MatchClient other) => Room.CurrentRoom!.GetPlayer(other.Room.LocalPlayer!.Id)!;

    public int Status => RoomProps.GetInt(RoomKeys.GameStatus, -1);

    public bool Logged(string text) => Host.Context.Log.Contains(text);

    /// <summary>Every "GameStatus" value this client sees published from now on.</summary>
    public List<int> WatchStatus()
    {
        var seen = new List<int>();
        Room.RoomPropertiesChanged += changes =>
        {
            if (changes.TryGetValue(RoomKeys.GameStatus, out var v) && v is int s) seen.Add(s);
        };
        return seen;
    }
}

/// <summary>
/// A real room server on loopback and several clients on one virtual server clock, stepped together.
/// Waits step every client until what they wait for has happened, and fail naming it after a timeout.
/// </summary>
public sealed class MatchHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    private readonly Haldric.Rooms.Server.EmbeddedServer server = new(GameRoomRules.Create(), _ => { });
    public readonly List<MatchClient> Clients = new();
    public double Now = 100.0;

    public MatchClient this[int i] => Clients[i];

    /// <summary>A connected client; <paramref name="setUp"/> runs in its context before it connects.</summary>
    public MatchClient AddClient(string nick, Action<MatchClient>? setUp = null)
    {
        var client = new MatchClient(server.Port, () => Now, nick, (ulong)Clients.Count + 1);
        Clients.Add(client);
        setUp?.Invoke(client);
        client.Connect();
        WaitUntil(() => client.Room.IsConnected, $"{nick} connects", advanceClock: false);
        return client;
    }

    /// <summary>A client in the named room, without a match controller.</summary>
    public MatchClient JoinRoom(string nick, string room = "Room", RoomOptions? options = null, Action<MatchClient>? setUp = null)
    {
        var client = AddClient(nick, setUp);
        client.Run(() => client.Room.JoinOrCreateRoom(room, options ?? new RoomOptions { MaxPlayers = 10 }));
        WaitUntil(() => client.Room.InRoom, $"{nick} joins {room}", advanceClock: false);
        return client;
    }

    /// <summary>Joins (creating when first) the match room, creates the controller and runs its opening.</summary>
    public MatchClient Join(string nick, string mode, float roundDuration, int killLimit = 0, Action<MatchClient>? setUp = null,
        Action<RoomController>? beforeStart = null)
    {
        var props = new Dictionary<string, object?>
        {
            [RoomKeys.MapName] = "Dust2",
            [RoomKeys.GameMode] = mode,
            [RoomKeys.SpecMode] = "CLOSE",
            [RoomKeys.RoundDuration] = roundDuration,
        };
        if (killLimit > 0) props[RoomKeys.KillLimit] = killLimit;
        var client = JoinRoom(nick, "match", new RoomOptions { MaxPlayers = 10, Properties = props, LobbyKeys = RoomKeys.LobbyKeys }, setUp);
        client.CreateController(beforeStart);
        WaitUntil(() => client.Controller!.doneSetup, $"{nick} finishes the opening", advanceClock: false);
        return client;
    }

    /// <summary>
    /// The game's own way from the menu into a bomb match on a real map (the lobby's quick play on
    /// one map: map scene, welcome camera, controller, spawn points, minimap), with the desktop input off so the
    /// test writes the input values. <paramref name="navigationCache"/> holds the baked walkable grids.
    /// </summary>
    public MatchClient JoinMap(string nick, string map, float roundDuration, string navigationCache)
    {
        var client = AddClient(nick, c => c.Run(() =>
        {
            GameSetup.Install(c.Host.Context);
            MapNavigation.CacheFolder = navigationCache;
            Prefs.SetString("PlayerName", nick);
            ConnectMenu.PlayOnStart(map, roundDuration, map + " match");
            c.Host.Context.Scenes.Load(SceneList.MainMenu);
        }));
        RoomController? controller = null;
        WaitUntil(() => (controller = client.Run(() => SceneObject.FindFirst<RoomController>())) is { doneSetup: true },
            $"{nick} finishes the opening on {map}", advanceClock: false);
        client.Run(() => controller!.GetComponent<DesktopInput>()!.Enabled = false);
        client.Adopt(controller!);
        return client;
    }

    /// <summary>
    /// Steps every client one frame at a time and advances the server clock; a short sleep lets
    /// loopback packets land. Waiting for connections and joins leaves the clock alone, so a match's
    /// timeline does not depend on how fast the machine delivers packets.
    /// </summary>
    public void Step(int frames = 1, bool advanceClock = true, float frameTime = FrameTime)
    {
        for (int f = 0; f < frames; f++)
        {
            foreach (var c in Clients) c.Host.Step(1, frameTime);
            if (advanceClock) Now += frameTime;
            Thread.Sleep(1);
        }
    }

    /// <summary>Lets match time pass: the stimulus of clock-driven behaviour, not a wait for the network.</summary>
    public void StepSeconds(float seconds, float frameTime = FrameTime) =>
        Step((int)MathF.Round(seconds / frameTime), frameTime: frameTime);

    /// <summary>
    /// Steps until the condition holds; fails naming <paramref name="what"/> when the timeout passes first.
    /// The default is generous: a loaded machine can hold loopback packets for seconds.
    /// </summary>
    public void WaitUntil(Func<bool> condition, string what, TimeSpan? timeout = null, bool advanceClock = true, float frameTime = FrameTime)
    {
        var limit = timeout ?? DefaultTimeout;
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > limit) Assert.Fail($"Timed out after {limit.TotalSeconds:0} s waiting until {what}.{RecentLog()}");
            Step(1, advanceClock, frameTime);
        }
    }

    /// <summary>Each client's last log lines, to tell a slow network from a refused request.</summary>
    private string RecentLog() => string.Concat(Clients.Select(c =>
        $"\n{c.Nick}: " + string.Join(" | ", c.Host.Context.Log.Lines.TakeLast(4).Select(l => l.Text))));

    /// <summary>Fails naming <paramref name="what"/> unless the condition holds now.</summary>
    public static void Require(bool condition, string what)
    {
        if (!condition) Assert.Fail($"Expected {what}.");
    }

    public void Dispose()
    {
        foreach (var c in Enumerable.Reverse(Clients)) c.Host.Shutdown();
        server.Dispose();
    }
}
