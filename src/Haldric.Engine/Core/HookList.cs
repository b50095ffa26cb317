namespace Haldric.Engine.Core;

/// <summary>
/// The components called for one hook, in the order they were enabled. Removal leaves a hole that
/// is closed after the pass, so the list can change while it is being walked without allocating.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component?> items = new();
    private readonly int hook;
    private int holes;

    public HookList(Hook hook) => this.hook = (int)hook;

    public int Count => items.Count - holes;

    public void Add(Component c)
    {
        if (c.hookSlots[hook] >= 0) return;
        c.hookSlots[hook] = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = c.hookSlots[hook];
        if (slot < 0) return;
        items[slot] = null;
        c.hookSlots[hook] = -1;
        holes++;
    }

    /// <summary>Calls <paramref name="call"/> on every started, live component, including ones added during the pass.</summary>
    public void Run(Action<Component> call, LogBook log)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c == null || !c.started || !c.live) continue;
            try { call(c); }
            catch (Exception ex) { ComponentFault.Report(log, c, ex); }
        }
        Compact();
    }

    private void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if (c == null) continue;
            c.hookSlots[hook] = write;
            items[write++] = c;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}

/// <summary>An exception thrown by a component is logged with its object and does not stop the frame.</summary>
internal static class ComponentFault
{
    public static void Report(LogBook log, Component c, Exception ex) =>
        log.Write(LogLevel.Error, $"{c.GetType().Name} on \"{c.SceneObject.Name}\": {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
}
