using System.Net;

namespace Haldric.Rooms.Server;

/// <summary>What the server keeps per remote address, so one process cannot fill the connection slots
/// or churn through a room's joins: its open connections and its connection-request and join quotas.
/// An address with no connection left is forgotten once its quotas have refilled.</summary>
internal sealed class AddressTable(ServerLimits limits)
{
    private readonly Dictionary<IPAddress, Entry> entries = [];

    public int Count => this.entries.Count;

    public Entry this[IPAddress address]
    {
        get
        {
            if (!this.entries.TryGetValue(address, out var entry))
            {
                entry = new Entry(limits);
                this.entries.Add(address, entry);
            }
            return entry;
        }
    }

    /// <summary>Forgets addresses without connections whose quotas are full again.</summary>
    public void Prune(double now)
    {
        List<IPAddress>? idle = null;
        foreach (var (address, entry) in this.entries)
        {
            if (entry.Connections == 0 && entry.Requests.IsFull(now) && entry.Joins.IsFull(now))
            {
                (idle ??= []).Add(address);
            }
        }
        idle?.ForEach(address => this.entries.Remove(address));
    }

    public sealed class Entry(ServerLimits limits)
    {
        public int Connections { get; set; }

        public TokenBucket Requests { get; } = new(limits.ConnectionRequestsPerSecondPerAddress);

        public TokenBucket Joins { get; } = new(limits.JoinsPerSecondPerAddress);
    }
}
