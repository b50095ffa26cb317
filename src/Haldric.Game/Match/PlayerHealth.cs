using Haldric.Rooms.Client;

namespace Haldric.Game.Match;

/// <summary>
/// The master client's writes of "PlayerHP". A write takes effect in the table only when the
/// server's echo arrives, so two hits applied before then would both start from the same stale
/// value; this keeps the value last written for each player until the echoes of its writes are in.
/// </summary>
public sealed class PlayerHealth
{
    public const int Full = 100;

    private readonly Dictionary<int, (int Hp, int Pending)> written = new();
    private readonly Func<RoomClient?> client;

    public PlayerHealth(Func<RoomClient?> client) => this.client = client;

    /// <summary>The player's health as the master last wrote it, else the table's (absent counts as full).</summary>
    public int Read(Player player) =>
        written.TryGetValue(player.Id, out var w) ? w.Hp : player.Properties.GetInt(PlayerKeys.PlayerHP, Full);

    public void Write(Player player, int hp)
    {
        if (client() is not { } room) return;
        room.SetPlayerProperties(player, new Dictionary<string, object?> { [PlayerKeys.PlayerHP] = hp });
        int pending = written.TryGetValue(player.Id, out var w) ? w.Pending : 0;
        written[player.Id] = (hp, pending + 1);
    }

    /// <summary>Lowers the player's health by <paramref name="damage"/> from the value last written; returns the new value.</summary>
    public int Damage(Player player, int damage)
    {
        int hp = Read(player) - damage;
        Write(player, hp);
        return hp;
    }

    /// <summary>Called with every change of a player's table: an echoed health write settles one pending write.</summary>
    public void Echoed(Player player, IReadOnlyDictionary<string, object?> changes)
    {
        if (!changes.ContainsKey(PlayerKeys.PlayerHP) || !written.TryGetValue(player.Id, out var w)) return;
        if (w.Pending <= 1) written.Remove(player.Id);
        else written[player.Id] = (w.Hp, w.Pending - 1);
    }

    public void Forget(Player player) => written.Remove(player.Id);
}
