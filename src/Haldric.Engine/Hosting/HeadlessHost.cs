using Haldric.Engine.Core;

namespace Haldric.Engine.Hosting;

/// <summary>
/// Runs a client on a virtual clock with no window: every frame is exactly as long as asked, so a
/// run with a fixed seed replays exactly. Screen size changes apply at once. Disposing it shuts the
/// client down (quit hooks, preferences saved, systems such as the room link closed).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private bool shutDown;

    public ClientContext Context { get; }

    public HeadlessHost(ClientContext? context = null) => Context = context ?? new ClientContext();

    public HeadlessHost(ClientContextOptions options) : this(new ClientContext(options)) { }

    public bool QuitRequested => Context.Application.QuitRequested;

    /// <summary>Polled at the start of every frame, like the window's keyboard and mouse (scripted input in tests).</summary>
    public Input.IInputDevice? InputDevice { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each; stops early on quit.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames && !QuitRequested; i++)
        {
            Context.Input.BeginFrame();
            InputDevice?.Poll(Context.Input);
            var pending = Context.Screen.PendingResolution;
            if (pending != null) Context.Screen.ApplySize(pending.Value.Width, pending.Value.Height);
            FrameLoop.RunFrame(Context, dt);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            using (Context.Enter())
                if (condition()) return true;
            Step(1, dt);
        }
        using (Context.Enter()) return condition();
    }

    /// <summary>Runs code with this client's context current (to set a scene up or inspect it).</summary>
    public T Run<T>(Func<T> action)
    {
        using var _ = Context.Enter();
        return action();
    }

    public void Run(Action action)
    {
        using var _ = Context.Enter();
        action();
    }

    /// <summary>Shuts the client down once: later calls (and <see cref="Dispose"/>) do nothing.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        FrameLoop.Shutdown(Context);
    }

    public void Dispose() => Shutdown();
}
