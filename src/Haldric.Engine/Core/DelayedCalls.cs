namespace Haldric.Engine.Core;

/// <summary>Calls of a component's own methods by name, once after a delay or repeatedly.</summary>
internal sealed class DelayedCalls
{
    private sealed class Call
    {
        public required Component Owner;
        public required string Name;
        public required Action Action;
        public double Due;
        public float Period;
        public bool Cancelled;
    }

    private readonly World world;
    private readonly List<Call> calls = new();
    private readonly List<Call> due = new();

    public DelayedCalls(World world) => this.world = world;

    public void Schedule(Component owner, string name, float delay, float period)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy) return;
        var action = MethodCache.GetAction(owner, name);
        if (action == null) return;
        if (period == 0)
        {
            world.Log.Write(LogLevel.Warning, $"Repeating call {name} with a zero period runs once.");
            period = -1;
        }
        calls.Add(new Call { Owner = owner, Name = name, Action = action, Due = world.Context.Clock.Now + Math.Max(0, delay), Period = period });
    }

    public void Cancel(Component owner, string? name)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
    }

    public bool IsPending(Component owner, string? name)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && (name == null || c.Name == name)) return true;
        return false;
    }

    /// <summary>Runs every call that has come due, in the order they fall due.</summary>
    public void Run()
    {
        if (calls.Count == 0) return;
        double now = world.Context.Clock.Now;
        foreach (var c in calls)
            if (!c.Cancelled && now + 1e-6 >= c.Due) due.Add(c);
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (var c in due)
        {
            if (c.Cancelled) continue;
            if (c.Period > 0)
            {
                // The next time follows the schedule, not the frame, so repeats do not drift;
                // a long frame fires once and skips the missed repeats.
                do c.Due += c.Period; while (c.Due <= now + 1e-6);
            }
            else c.Cancelled = true;
            try { c.Action(); }
            catch (Exception ex) { ComponentFault.Report(world.Log, c.Owner, ex); }
        }
        due.Clear();
        calls.RemoveAll(static c => c.Cancelled);
    }
}
