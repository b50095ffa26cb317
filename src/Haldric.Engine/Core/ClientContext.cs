using Haldric.Engine.Input;
using Haldric.Engine.Rendering;

namespace Haldric.Engine.Core;

/// <summary>Settings for a new client context.</summary>
public sealed record ClientContextOptions
{
    public ulong Seed { get; init; } = (ulong)Environment.TickCount64;
    /// <summary>Preference file; null keeps preferences in memory only.</summary>
    public string? PrefsPath { get; init; }
    /// <summary>The application's persistent data folder; null uses the user's data folder.</summary>
    public string? DataPath { get; init; }
    /// <summary>Put in front of every log line this client writes, to tell clients apart.</summary>
    public string LogPrefix { get; init; } = "";
}

/// <summary>
/// Everything one client owns: clock, random source, log, preferences, screen, scene graph, scenes,
/// templates, input, systems and the game's shared instances. The host makes a context current
/// while it steps that client, so one process can run several clients side by side.
/// </summary>
public sealed class ClientContext
{
    [ThreadStatic] private static ClientContext? current;

    public static ClientContext Current =>
        current ?? throw new InvalidOperationException("No client context is current on this thread; step the client through its host or use ClientContext.Enter().");

    public static bool HasCurrent => current != null;

    public FrameClock Clock { get; } = new();
    public RandomSource Random { get; }
    public LogBook Log { get; }
    public PrefStore Prefs { get; }
    public ScreenState Screen { get; } = new();
    public ApplicationState Application { get; } = new();
    public World World { get; }
    public SceneDirectory Scenes { get; }
    public TemplateRegistry Templates { get; }
    public InputState Input { get; } = new();
    public DrawList2D Overlay { get; } = new();

    internal double PrefsSavedAt = double.NegativeInfinity;
    // Replaced whole on every addition, so a frame walking the old array is never disturbed.
    private EngineSystem[] systems = Array.Empty<EngineSystem>();
    private object?[] slots = new object?[16];

    public ClientContext(ClientContextOptions? options = null)
    {
        options ??= new ClientContextOptions();
        Random = new RandomSource(options.Seed);
        Log = new LogBook(options.LogPrefix);
        Prefs = new PrefStore(options.PrefsPath, text => Log.Write(LogLevel.Error, text));
        if (options.DataPath != null) Application.PersistentDataPath = options.DataPath;
        World = new World(this);
        Scenes = new SceneDirectory(this);
        Templates = new TemplateRegistry(this);
    }

    /// <summary>Makes this context current on this thread until the returned scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = current;
        current = this;
        return new Scope(previous);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly ClientContext? previous;
        internal Scope(ClientContext? previous) => this.previous = previous;
        public void Dispose() => current = previous;
    }

    public IReadOnlyList<EngineSystem> Systems => systems;

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        // A stable sort keeps registration order among equal orders.
        systems = systems.Append(system).OrderBy(s => s.Order).ToArray();
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    internal T GetSlot<T>(ContextSlot<T> slot, Func<T> create) where T : class?
    {
        if (slot.Index >= slots.Length) Array.Resize(ref slots, Math.Max(slots.Length * 2, slot.Index + 1));
        if (slots[slot.Index] is T value) return value;
        value = create();
        slots[slot.Index] = value;
        return value;
    }

    internal void SetSlot<T>(ContextSlot<T> slot, T value) where T : class?
    {
        if (slot.Index >= slots.Length) Array.Resize(ref slots, Math.Max(slots.Length * 2, slot.Index + 1));
        slots[slot.Index] = value;
    }
}
