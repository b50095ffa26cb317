namespace Haldric.Rooms.Server;

/// <summary>The writer of every room key the game names, and of the keys it does not name. The server
/// refuses a whole write that includes a key its sender may not write.</summary>
public sealed class RoomKeyTable(RoomKeyWriter unlisted = RoomKeyWriter.AnyMember)
{
    private readonly Dictionary<string, RoomKeyWriter> writers = new(StringComparer.Ordinal);

    public RoomKeyWriter Unlisted { get; } = unlisted;

    public RoomKeyTable Register(RoomKeyWriter writer, params IEnumerable<string> keys)
    {
        foreach (var key in keys)
        {
            this.writers.Add(key, writer);
        }
        return this;
    }

    public RoomKeyWriter WriterOf(string key) => this.writers.GetValueOrDefault(key, Unlisted);
}
