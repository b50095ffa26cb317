namespace Haldric.Rooms.Server;

/// <summary>The writer of every player-table key the game names, and of the keys it does not name, with
/// the values an owner may still write to a master-client key of its own table: in its opening write
/// (its first accepted write to its own table since joining) or at any time. The server refuses a
/// whole write that includes a key, or a value, its sender may not write.</summary>
public sealed class PlayerKeyTable(PlayerKeyWriter unlisted = PlayerKeyWriter.OwnerOrMaster)
{
    private readonly Dictionary<string, PlayerKeyWriter> writers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(object Value, bool OpeningOnly)>> ownerValues = new(StringComparer.Ordinal);

    public PlayerKeyWriter Unlisted { get; } = unlisted;

    public PlayerKeyTable Register(PlayerKeyWriter writer, params IEnumerable<string> keys)
    {
        foreach (var key in keys)
        {
            this.writers.Add(key, writer);
        }
        return this;
    }

    /// <summary>Lets the owner write <paramref name="value"/> to a master-client key of its own table:
    /// in its opening write only, or whenever it likes.</summary>
    public PlayerKeyTable AllowOwner(string key, object value, bool openingOnly)
    {
        if (WriterOf(key) != PlayerKeyWriter.MasterClient)
        {
            throw new ArgumentException($"\"{key}\" is not a master-client key");
        }
        if (!this.ownerValues.TryGetValue(key, out var values))
        {
            values = [];
            this.ownerValues.Add(key, values);
        }
        values.Add((value, openingOnly));
        return this;
    }

    public PlayerKeyWriter WriterOf(string key) => this.writers.GetValueOrDefault(key, Unlisted);

    /// <summary>Why the sender may not write this change, or null when it may.</summary>
    public string? Check(string key, object? value, bool ownTable, bool senderIsMaster, bool opening) => WriterOf(key) switch
    {
        PlayerKeyWriter.Owner when !ownTable => $"only the player writes its own \"{key}\"",
        PlayerKeyWriter.OwnerOrMaster when !ownTable && !senderIsMaster => $"only the master client writes another player's \"{key}\"",
        PlayerKeyWriter.MasterClient when !senderIsMaster && !(ownTable && OwnerMayWrite(key, value, opening)) =>
            $"only the master client writes \"{key}\"{(ownTable ? $" (not {value ?? "null"})" : "")}",
        _ => null,
    };

    private bool OwnerMayWrite(string key, object? value, bool opening) =>
        value is not null && this.ownerValues.TryGetValue(key, out var values)
        && values.Any(v => (opening || !v.OpeningOnly) && v.Value.Equals(value));
}
