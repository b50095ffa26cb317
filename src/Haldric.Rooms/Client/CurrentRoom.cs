using System.Runtime.InteropServices;

namespace Haldric.Rooms.Client;

/// <summary>The room this client is in: its options, properties and players.</summary>
public sealed class CurrentRoom
{
    /// <summary>By ascending id; a list, so walking it by index allocates nothing.</summary>
    private readonly List<Player> players = [];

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
    public IReadOnlyList<Player> Players => this.players;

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

    public Player? GetPlayer(int id)
    {
        var at = IndexOf(id);
        return at >= 0 ? this.players[at] : null;
    }

    internal Dictionary<string, object?> Table { get; }

    internal void Add(Player player)
    {
        var at = IndexOf(player.Id);
        if (at >= 0)
        {
            this.players[at] = player;
        }
        else
        {
            this.players.Insert(~at, player);
        }
    }

    internal bool Remove(int id, out Player? player)
    {
        var at = IndexOf(id);
        if (at < 0)
        {
            player = null;
            return false;
        }
        player = this.players[at];
        this.players.RemoveAt(at);
        return true;
    }

    /// <summary>Where the player of that id is, or the complement of where it would go.</summary>
    private int IndexOf(int id) => CollectionsMarshal.AsSpan(this.players).BinarySearch(new ById(id));

    private readonly struct ById(int id) : IComparable<Player>
    {
        public int CompareTo(Player? other) => id.CompareTo(other!.Id);
    }
}
