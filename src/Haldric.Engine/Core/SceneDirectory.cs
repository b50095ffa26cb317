namespace Haldric.Engine.Core;

/// <summary>
/// A scene builder creates a scene's objects, yielding its progress (0..1) between steps so an
/// asynchronous load can spread the work over frames.
/// </summary>
public delegate IEnumerable<float> SceneBuilder();

public sealed record SceneEntry(int Index, string Name, SceneBuilder Builder);

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneEntry? entry, string request)
    {
        Entry = entry;
        Request = request;
    }

    public SceneEntry? Entry { get; }
    public string Request { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>Why the load did not happen; null while it runs or when it succeeded.</summary>
    public string? Error { get; internal set; }

    internal bool Asynchronous;
    internal IEnumerator<float>? steps;
    internal BuildScope? scope;
}

/// <summary>
/// The build list of one client's scenes and the loading of them. A synchronous load happens at
/// the end of the frame; an asynchronous one builds one step per frame and then swaps scenes.
/// </summary>
public sealed class SceneDirectory
{
    private readonly ClientContext context;
    private readonly List<SceneEntry> entries = new();
    private SceneLoad? pending;

    internal SceneDirectory(ClientContext context) => this.context = context;

    public int ActiveIndex { get; private set; } = -1;
    public string ActiveName { get; private set; } = "";
    public IReadOnlyList<SceneEntry> Entries => entries;
    public event Action<SceneEntry>? Loaded;

    public void Register(int index, string name, SceneBuilder builder)
    {
        entries.RemoveAll(e => e.Index == index || e.Name == name);
        entries.Add(new SceneEntry(index, name, builder));
        entries.Sort((a, b) => a.Index.CompareTo(b.Index));
    }

    public SceneEntry? Get(int index) => entries.Find(e => e.Index == index);
    public SceneEntry? Get(string name) => entries.Find(e => e.Name == name);

    public SceneLoad Load(int index) => Begin(Get(index), index.ToString(), asynchronous: false);
    public SceneLoad Load(string name) => Begin(Get(name), name, asynchronous: false);
    public SceneLoad LoadAsync(int index) => Begin(Get(index), index.ToString(), asynchronous: true);
    public SceneLoad LoadAsync(string name) => Begin(Get(name), name, asynchronous: true);

    private SceneLoad Begin(SceneEntry? entry, string request, bool asynchronous)
    {
        var load = new SceneLoad(entry, request) { Asynchronous = asynchronous };
        if (entry == null)
        {
            load.Error = $"No scene \"{request}\" in the build list.";
            load.IsDone = true;
            context.Log.Write(LogLevel.Error, load.Error);
            return load;
        }
        if (pending != null)
        {
            pending.Error = $"Replaced by the load of \"{entry.Name}\".";
            pending.scope?.Complete();
            pending.IsDone = true;
        }
        pending = load;
        return load;
    }

    /// <summary>Called by the frame loop at the end of each frame.</summary>
    internal void Advance()
    {
        var load = pending;
        if (load == null) return;
        if (load.steps == null)
        {
            load.scope = context.World.BeginBuild();
            context.World.CurrentSceneIndex = load.Entry!.Index;
            load.steps = load.Entry.Builder().GetEnumerator();
            load.scope.Suspend();
        }

        load.scope!.Resume();
        bool finished;
        try
        {
            if (load.Asynchronous)
            {
                finished = !load.steps.MoveNext();
                if (!finished) load.Progress = Math.Clamp(load.steps.Current, 0f, 0.99f);
            }
            else
            {
                while (load.steps.MoveNext()) { }
                finished = true;
            }
        }
        catch (Exception ex)
        {
            load.scope.Suspend();
            context.Log.Write(LogLevel.Error, $"Building scene \"{load.Entry!.Name}\" failed: {ex}");
            finished = true;
        }
        load.scope.Suspend();
        if (!finished) return;

        pending = null;
        SwapIn(load);
    }

    private void SwapIn(SceneLoad load)
    {
        var entry = load.Entry!;
        var built = new HashSet<SceneObject>(load.scope!.Objects);
        // Everything of the old scene goes, except survivors and what the new scene just built.
        foreach (var root in context.World.Roots.ToArray())
            if (!root.SurvivesSceneChanges && !built.Contains(root)) context.World.DestroyNow(root);
        context.World.ProcessDestroys();
        ActiveIndex = entry.Index;
        ActiveName = entry.Name;
        load.scope.Complete();
        load.Progress = 1f;
        load.IsDone = true;
        Loaded?.Invoke(entry);
    }
}

/// <summary>The current client's scenes.</summary>
public static class Scenes
{
    private static SceneDirectory Directory => ClientContext.Current.Scenes;

    public static int ActiveIndex => Directory.ActiveIndex;
    public static string ActiveName => Directory.ActiveName;
    public static SceneLoad Load(int index) => Directory.Load(index);
    public static SceneLoad Load(string name) => Directory.Load(name);
    public static SceneLoad LoadAsync(int index) => Directory.LoadAsync(index);
    public static SceneLoad LoadAsync(string name) => Directory.LoadAsync(name);
}
