using Haldric.Game.Net;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;
using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Match;

/// <summary>A real server with the game's rules and bare room clients in one bomb room "R", pumped
/// from the test thread; what the server logs is kept.</summary>
public sealed class RulesRoom : IDisposable
{
    private readonly EmbeddedServer server;

    public RulesRoom() => this.server = new(GameRoomRules.Create(), line => { lock (ServerLog) ServerLog.Add(line); });

    public List<RoomClient> Clients { get; } = [];

    public List<string> ServerLog { get; } = [];

    /// <summary>Connects and joins (creating when first); returns once every client sees the joiner.</summary>
    public RoomClient Join(string nickname)
    {
        var client = new RoomClient();
        Clients.Add(client);
        client.NickName = nickname;
        client.Connect(EmbeddedServer.Host, this.server.Port, GameVersion.Name);
        Until(() => client.IsConnected, $"{nickname} connects");
        client.JoinOrCreateRoom("R", new RoomOptions
        {
            MaxPlayers = 8,
            Properties = new Dictionary<string, object?> { [RoomKeys.MapName] = "Dust", [RoomKeys.GameMode] = GameModes.Normal },
        });
        Until(() => client.InRoom && Clients.All(c => c.PlayerList.Count == Clients.Count), $"{nickname} joins");
        return client;
    }

    public void Until(Func<bool> condition, string what) => Waiting.Until(condition, what, () => Clients.ForEach(c => c.Poll()));

    public void Dispose()
    {
        Clients.ForEach(c => c.Dispose());
        this.server.Dispose();
    }
}
