using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Content.Maps.Loading;
using Haldric.Game.Content.Scenes;
using Haldric.Game.Controls;
using Haldric.Game.Frontend;
using Haldric.Game.Match;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Setup;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;
using Haldric.Tests.Shared;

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

    internal void Connect() => Host.Run(() => Network.ConnectUsingSettings(GameVersion.Name));

    internal void Adopt(RoomController controller) => Controller = controller;

    /// <summary>
    /// Enters a match through the game's own entry, with the set-up in the current scene, where the test
    /// has built its points; <paramref name="beforeStart"/> sees the controller before its opening runs.
    /// </summary>
    internal void Enter(string room, RoomOptions options, Action<RoomController>? beforeStart) => Host.Run(() =>
    {
        if (!Host.Context.Templates.Contains(RoomControllerTemplate.Name)) RoomControllerTemplate.Register(Host.Context);
        MatchEntry.Begin(room, options, rc =>
        {
            Controller = rc;
            beforeStart?.Invoke(rc);
        }, loadMapScene: false);
    });

    /// <summary>Runs code with this client's context current.</summary>
    public T Run<T>(Func<T> code) => Host.Run(code);

    public void Run(Action code) => Host.Run(code);

    public GameSettings.Values Settings => Host.Run(() => GameSettings.Current);

    public void RegisterTemplate(string name, Func<SceneObject> build) => Host.Run(() => Host.Context.Templates.Register(name, build));

    public void SetPlayer(string key, object? value) => Host.Run(() =>
        Room.SetPlayerProperties(Room.LocalPlayer!, new Dictionary<string, object?> { [key] = value }));

    /// <summary>Writes a key of another player's table from this client, as the master client writes
    /// health, kills and deaths.</summary>
    public void SetPlayerOf(MatchClient player, string key, object? value) => Host.Run(() =>
        Room.SetPlayerProperties(PlayerOf(player), new Dictionary<string, object?> { [key] = value }));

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

    private readonly Haldric.Rooms.Server.EmbeddedServer server;
    public readonly List<MatchClient> Clients = new();

    /// <param name="disconnectTimeout">The server's, which its clients take on at join; 6 s when not given.</param>
    /// <param name="rules">The server's rules; the game's when not given.</param>
    public MatchHarness(TimeSpan? disconnectTimeout = null, Haldric.Rooms.Server.RoomRules? rules = null) =>
        server = new(rules ?? GameRoomRules.Create(), _ => { }, disconnectTimeout: disconnectTimeout);

    /// <summary>The server's port, for a relay in front of it.</summary>
    public int ServerPort => server.Port;
    public double Now = 100.0;

    public MatchClient this[int i] => Clients[i];

    /// <summary>A connected client; <paramref name="setUp"/> runs in its context before it connects.
    /// It connects to <paramref name="port"/> when given (a relay in front of the server).</summary>
    public MatchClient AddClient(string nick, Action<MatchClient>? setUp = null, int? port = null)
    {
        var client = new MatchClient(port ?? server.Port, () => Now, nick, (ulong)Clients.Count + 1);
        Clients.Add(client);
        setUp?.Invoke(client);
        client.Connect();
        WaitUntil(() => client.Room.IsConnected, $"{nick} connects", advanceClock: false);
        return client;
    }

    /// <summary>A client in the named room, without a match controller.</summary>
    public MatchClient JoinRoom(string nick, string room = "Room", RoomOptions? options = null, Action<MatchClient>? setUp = null, int? port = null)
    {
        var client = AddClient(nick, setUp, port);
        client.Run(() => client.Room.JoinOrCreateRoom(room, options ?? new RoomOptions { MaxPlayers = 10 }));
        WaitUntil(() => client.Room.InRoom, $"{nick} joins {room}", advanceClock: false);
        return client;
    }

    /// <summary>Joins (creating when first) the match room through the match entry and runs the controller's opening.</summary>
    public MatchClient Join(string nick, string mode, float roundDuration, int killLimit = 0, Action<MatchClient>? setUp = null,
        Action<RoomController>? beforeStart = null, string map = "Dust2", int? port = null, string? botDifficulty = null)
    {
        var client = AddClient(nick, setUp, port);
        client.Enter("match", MatchEntry.RoomOptions(map, mode, roundDuration, killLimit, botDifficulty), beforeStart);
        WaitUntil(() => client.Controller is { doneSetup: true }, $"{nick} enters the match and finishes the opening", advanceClock: false);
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
            StepEveryClient(advanceClock, frameTime);
            Thread.Sleep(1);
        }
    }

    private void StepEveryClient(bool advanceClock, float frameTime)
    {
        foreach (var c in Clients) c.Host.Step(1, frameTime);
        if (advanceClock) Now += frameTime;
    }

    /// <summary>Lets match time pass: the stimulus of clock-driven behaviour, not a wait for the network.</summary>
    public void StepSeconds(float seconds, float frameTime = FrameTime) =>
        Step((int)MathF.Round(seconds / frameTime), frameTime: frameTime);

    /// <summary>
    /// Steps until the condition holds; fails naming <paramref name="what"/> and each client's last log
    /// lines when the timeout passes first.
    /// </summary>
    public void WaitUntil(Func<bool> condition, string what, TimeSpan? timeout = null, bool advanceClock = true, float frameTime = FrameTime) =>
        Waiting.Until(condition, what, () => StepEveryClient(advanceClock, frameTime), timeout, RecentLog);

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
