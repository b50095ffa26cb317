using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Calls;

/// <summary>The remote calls a room accepts. The server refuses any call not in it or not fitting it.</summary>
public sealed class CallTable
{
    private readonly Dictionary<string, CallSpec> _calls = new(StringComparer.Ordinal);

    public CallTable Register(CallSpec spec)
    {
        if (spec.SenderIdArgument >= 0 && spec.Arguments[spec.SenderIdArgument] != ValueKind.Int)
        {
            throw new ArgumentException($"{spec.Name}: the sender-id argument must be an int");
        }
        if (spec.SenderNameArgument >= 0 && spec.Arguments[spec.SenderNameArgument] != ValueKind.String)
        {
            throw new ArgumentException($"{spec.Name}: the sender-name argument must be a string");
        }
        _calls.Add(spec.Name, spec);
        return this;
    }

    public CallTable Register(string name, CallSender sender, params ValueKind[] arguments) =>
        Register(new CallSpec(name, arguments, sender));

    public bool TryGet(string name, out CallSpec spec) => _calls.TryGetValue(name, out spec!);
}
