namespace Haldric.Rooms.Fleet;

/// <summary>What the server loop hands the directory worker.</summary>
internal abstract record DirectoryCommand
{
    /// <summary>A hosted room's entry changed (or the room opened).</summary>
    public sealed record RoomChanged(string Name, byte[] Entry) : DirectoryCommand;

    /// <summary>A hosted room closed: its entry goes and its name is free again.</summary>
    public sealed record RoomClosed(string Name) : DirectoryCommand;

    /// <summary>The server's load for its registration.</summary>
    public sealed record Load(int Rooms, int Players, int Permille) : DirectoryCommand;

    /// <summary>Claim a room name for a room about to open here.</summary>
    public sealed record Claim(long Ticket, string Name) : DirectoryCommand;
}

/// <summary>The directory's answer to a <see cref="DirectoryCommand.Claim"/>.</summary>
internal enum ClaimOutcome
{
    Granted,
    /// <summary>Another live server holds the name.</summary>
    Taken,
    /// <summary>The directory could not be asked.</summary>
    Unreachable,
}

/// <param name="Owner">The server holding a taken name.</param>
internal readonly record struct ClaimResult(long Ticket, ClaimOutcome Outcome, string? Owner = null);
