namespace Haldric.Rooms.Server;

/// <summary>The templates a member may create objects from over the network: who may create each, and
/// how many of its objects from it may be in the room at once. A template the table does not name is
/// refused, unless the table takes unlisted templates from anyone (a table with no rules does).</summary>
public sealed class CreationTable(bool unlistedAllowed = true)
{
    private readonly Dictionary<string, CreationRule> rules = new(StringComparer.Ordinal);

    public bool UnlistedAllowed { get; } = unlistedAllowed;

    public CreationTable Register(string template, CreationRight creator, int perCreator = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(perCreator);
        this.rules.Add(template, new CreationRule(creator, perCreator));
        return this;
    }

    /// <summary>Why the sender may not create an object from this template, or null when it may;
    /// <paramref name="held"/> counts the objects from it the sender holds in the room now.</summary>
    public string? Check(string template, bool senderIsMaster, Func<int> held)
    {
        if (!this.rules.TryGetValue(template, out var rule))
        {
            return UnlistedAllowed ? null : $"\"{template}\" is not a template members create";
        }
        if (rule.Creator == CreationRight.MasterClient && !senderIsMaster)
        {
            return $"only the master client creates \"{template}\"";
        }
        if (rule.PerCreator == int.MaxValue)
        {
            return null;
        }
        var count = held();
        return count >= rule.PerCreator ? $"already holds {count} \"{template}\", the most a member may" : null;
    }

    private sealed record CreationRule(CreationRight Creator, int PerCreator);
}
