/*
 * Keeps call rules by exact, case-sensitive name; Register checks a rule before adding it and
 * returns the table so that calls can be chained.
 */
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Calls;

/// <summary>The remote calls a room accepts. The server refuses any call not in it or not fitting it.</summary>
public sealed class CallTable
{
    private readonly Dictionary<string, CallRule> calls = new(StringComparer.Ordinal);

    public CallTable Register(CallRule rule)
    {
        // An index of -1 skips the check; one past the last argument throws from the list itself.
        if (rule.SenderIdArgument >= 0 && rule.Arguments[rule.SenderIdArgument] != ValueKind.Int)
        {
            throw new ArgumentException($"{rule.Name}: the sender-id argument must be an int");
        }
        if (rule.SenderNameArgument >= 0 && rule.Arguments[rule.SenderNameArgument] != ValueKind.String)
        {
            throw new ArgumentException($"{rule.Name}: the sender-name argument must be a string");
        }
        // Add throws on a name already registered, so a later rule can't silently replace an
        // earlier one.
        this.calls.Add(rule.Name, rule);
        return this;
    }

    public CallTable Register(string name, CallSender sender, params ValueKind[] arguments) =>
        Register(new CallRule(name, arguments, sender));

    public bool TryGet(string name, out CallRule rule) => this.calls.TryGetValue(name, out rule!);
}
