using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Frontend;
using Haldric.Game.Match;
using Haldric.Game.Net;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;

namespace Haldric.Game.Tests.Match;

/// <summary>One client of a match test: a headless host with its room network and, once in the room, its controller.</summary>
public sealed class MatchClient
{
    public HeadlessHost Host { get; }
    public RoomNetwork Network { get; }
    public RoomController? Controller { get; private set; }
    public RoomClient Room => Network.Client;
    public string Nick { get; }

    public MatchClient(int port, Func<double> clock, string nick, ulong seed)
    {
        Nick = " " + nick + " ";
        Host = new HeadlessHost(new ClientContextOptions { Seed = seed, LogPrefix = $"[{nick}] " });
        Network = Host.Run(() => RoomNetwork.Install(Host.Context, EmbeddedServer.Host, port));
        Network.ServerClock = clock;
        Room.NickName = Nick;
        Host.Run(() => Network.ConnectUsingSettings(GameSetup.Version));
    }

    public void CreateController() => Host.Run(() =>
    {
        var obj = new SceneObject(SceneNames.RoomController);
        obj.AddComponent<NetworkObject>();
        obj.AddComponent<xmlReader>();
        Controller = obj.AddComponent<RoomController>();
    });

    public void SetPlayer(string key, object? value) => Host.Run(() =>
        Room.SetPlayerProperties(Room.LocalPlayer!, new Dictionary<string, object?> { [key] = value }));

    public void SetRoom(string key, object? value) => Host.Run(() =>
        Room.SetRoomProperties(new Dictionary<string, object?> { [key] = value }));

    public IReadOnlyDictionary<string, object?> RoomProps => Room.CurrentRoom!.Properties;

    public bool Logged(string text) => Host.Context.Log.Contains(text);
}

/// <summary>A real room server on loopback and several clients on one virtual server clock, stepped together.</summary>
public sealed class MatchHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;
    private readonly EmbeddedServer server = new(GameRoomRules.Create(), _ => { });
    public readonly List<MatchClient> Clients = new();
    public double Now = 100.0;

    public MatchClient this[int i] => Clients[i];

    public MatchClient AddClient(string nick)
    {
        var client = new MatchClient(server.Port, () => Now, nick, (ulong)Clients.Count + 1);
        Clients.Add(client);
        Require(() => client.Room.IsConnected, $"{nick} connects", advanceClock: false);
        return client;
    }

    /// <summary>Joins (creating when first) the test room, creates the controller and runs its opening.</summary>
    public MatchClient Join(string nick, string mode, float roundDuration, int killLimit = 0)
    {
        var client = AddClient(nick);
        var props = new Dictionary<string, object?>
        {
            [RoomKeys.MapName] = "Dust2",
            [RoomKeys.GameMode] = mode,
            [RoomKeys.SpecMode] = "CLOSE",
            [RoomKeys.RoundDuration] = roundDuration,
        };
        if (killLimit > 0) props[RoomKeys.KillLimit] = killLimit;
        client.Host.Run(() => client.Room.JoinOrCreateRoom("match", new RoomOptions { MaxPlayers = 10, Properties = props, LobbyKeys = RoomKeys.LobbyKeys }));
        Require(() => client.Room.InRoom, $"{nick} joins", advanceClock: false);
        client.CreateController();
        Require(() => client.Controller!.doneSetup, $"{nick} finishes the opening", advanceClock: false);
        return client;
    }

    /// <summary>
    /// Steps every client one frame and advances the server clock; a short sleep lets loopback packets
    /// land. Waiting for connections and joins leaves the clock alone, so a match's timeline does not
    /// depend on how fast the machine delivers packets.
    /// </summary>
    public void Step(int frames = 1, bool advanceClock = true)
    {
        for (int f = 0; f < frames; f++)
        {
            foreach (var c in Clients) c.Host.Step(1, FrameTime);
            if (advanceClock) Now += FrameTime;
            Thread.Sleep(1);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    /// <summary>
    /// Steps until the condition holds; fails the test after <paramref name="maxFrames"/>. The limit is
    /// generous because a loaded machine can hold loopback packets for many frames.
    /// </summary>
    public void Require(Func<bool> condition, string what, int maxFrames = 3000, bool advanceClock = true)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step(1, advanceClock);
            Thread.Sleep(1);
        }
        Assert.Fail($"Timed out waiting until {what}.");
    }

    public void Dispose()
    {
        foreach (var c in Clients) c.Host.Shutdown();
        server.Dispose();
    }
}
