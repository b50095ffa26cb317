using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Calls;

/// <summary>One remote call the game accepts: its argument types, who may send it, and which
/// argument, if any, names the sender (it must then match the real sender).</summary>
public sealed record CallRule(string Name, IReadOnlyList<ValueKind> Arguments, CallSender Sender)
{
    /// <summary>Index of an int argument that must equal the sender's player id, or -1.</summary>
    public int SenderIdArgument { get; init; } = -1;

    /// <summary>Index of a string argument that must equal the sender's nickname, or -1.</summary>
    public int SenderNameArgument { get; init; } = -1;
}
