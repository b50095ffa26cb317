namespace Haldric.Rooms.Client;

/// <summary>The room this client is in: its options, properties and players.</summary>
public sealed class CurrentRoom
{
    private readonly SortedDictionary<int, Player> players = [];

    internal CurrentRoom(string name, byte maxPlayers, bool isOpen, bool isVisible, bool cleanupOnLeave,
        IReadOnlyList<string> lobbyKeys, Dictionary<string, object?> properties)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        IsVisible = isVisible;
        CleanupOnLeave = cleanupOnLeave;
        LobbyKeys = lobbyKeys;
        Table = properties;
    }

    public string Name { get; }

    public byte MaxPlayers { get; }

    public bool IsOpen { get; }

    public bool IsVisible { get; }

    public bool CleanupOnLeave { get; }

    public IReadOnlyList<string> LobbyKeys { get; }

    public IReadOnlyDictionary<string, object?> Properties => Table;

    public int PlayerCount => this.players.Count;

    /// <summary>The players by ascending id, which is join order.</summary>
    public IReadOnlyCollection<Player> Players => this.players.Values;

    public int MasterClientId { get; internal set; }

    /// <summary>Where in each send period this room's members send their states, from 0 to 1: the same
    /// for every member, so the server relays one tick's states together, and different between
    /// rooms, so the server's load is spread over the period.</summary>
    public double StreamPhase
    {
        get
        {
            var hash = 2166136261u;
            foreach (var c in Name)
            {
                hash = (hash ^ c) * 16777619u;
            }
            return hash % 1000 / 1000.0;
        }
    }

    public Player? GetPlayer(int id) => this.players.GetValueOrDefault(id);

    internal Dictionary<string, object?> Table { get; }

    internal void Add(Player player) => this.players[player.Id] = player;

    internal bool Remove(int id, out Player? player) => this.players.Remove(id, out player);
}
