namespace Haldric.Rooms.Client;

/// <summary>A player of the current room, as this client last heard of it.</summary>
public sealed class Player
{
    internal Player(int id, string nickname, bool isLocal, Dictionary<string, object?> properties)
    {
        Id = id;
        NickName = nickname;
        IsLocal = isLocal;
        Table = properties;
    }

    /// <summary>The player id: room-unique and given in join order.</summary>
    public int Id { get; }

    public string NickName { get; internal set; }

    public bool IsLocal { get; }

    public IReadOnlyDictionary<string, object?> Properties => Table;

    internal Dictionary<string, object?> Table { get; }

    public override string ToString() => $"#{Id} {NickName}";
}
