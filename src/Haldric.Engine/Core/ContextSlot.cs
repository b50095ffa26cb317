namespace Haldric.Engine.Core;

/// <summary>
/// A value that is process-wide in name but held once per client context, such as a manager's
/// shared instance. Declare it as a static field; each context creates its own value on first use.
/// </summary>
public sealed class ContextSlot<T> where T : class?
{
    internal readonly int Index = ContextSlotIndex.Next();
    private readonly Func<T> create;

    public ContextSlot(Func<T> create) => this.create = create;

    public T Value
    {
        get => ClientContext.Current.GetSlot(this, create);
        set => ClientContext.Current.SetSlot(this, value);
    }
}

/// <summary>Hands out slot indices across every slot type; a static in the generic class would count per type.</summary>
internal static class ContextSlotIndex
{
    private static int next;

    public static int Next() => Interlocked.Increment(ref next) - 1;
}
