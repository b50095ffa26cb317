namespace Haldric.Engine.Core;

/// <summary>
/// A value that is process-wide in name but held once per client context, such as a manager's
/// shared instance. Declare it as a static field; each context creates its own value on first use.
/// </summary>
public sealed class ContextSlot<T> where T : class?
{
    private static int nextIndex;
    internal readonly int Index = Interlocked.Increment(ref nextIndex) - 1;
    private readonly Func<T> create;

    public ContextSlot(Func<T> create) => this.create = create;

    public T Value
    {
        get => ClientContext.Current.GetSlot(this, create);
        set => ClientContext.Current.SetSlot(this, value);
    }
}
