namespace Haldric.Rooms.Server;

/// <summary>Who may write a key of a player's table.</summary>
public enum PlayerKeyWriter
{
    /// <summary>The player whose table it is, and nobody else.</summary>
    Owner,

    /// <summary>The master client alone, on every table, its own included; the owner only the values
    /// registered for it (<see cref="PlayerKeyTable.AllowOwner"/>).</summary>
    MasterClient,

    /// <summary>The owner, or the master client on anybody's table.</summary>
    OwnerOrMaster,
}
