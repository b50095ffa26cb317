/*
 * Gives tests a client they can step by hand and a component that logs its lifecycle hooks. The
 * client's context is entered on construction and left on disposal, so objects a test creates in
 * between belong to it without being passed a context.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;

namespace Haldric.Engine.Tests.Core;

/// <summary>A headless client with its context current for the test's thread.</summary>
public sealed class TestClient : IDisposable
{
    public HeadlessHost Host { get; }
    public ClientContext Context => Host.Context;
    private readonly ClientContext.Scope scope;

    public TestClient(ulong seed = 1)
    {
        Host = new HeadlessHost(new ClientContextOptions { Seed = seed });
        // Entered last, since the context comes from the host.
        scope = Context.Enter();
    }

    public void Step(int frames = 1, float dt = 1f / 60f) => Host.Step(frames, dt);

    public void Dispose()
    {
        // The scope is left before the host that owns its context is disposed.
        scope.Dispose();
        Host.Dispose();
    }
}

/// <summary>Writes every hook it receives into a shared journal as "name:Hook".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Public and replaceable, so several recorders can be given one list and their hooks compared
    /// in a single order.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";

    private void Note(string hook) => Journal.Add($"{Label}:{hook}");

    protected override void OnCreate() => Note("Create");
    protected override void OnEnable() => Note("Enable");
    protected override void OnStart() => Note("Start");
    protected override void OnFrame() => Note("Frame");
    protected override void OnFixedStep() => Note("Fixed");
    protected override void OnAfterFrame() => Note("After");
    protected override void OnGuiPass() => Note("Gui");
    protected override void OnDisable() => Note("Disable");
    protected override void OnDestroy() => Note("Destroy");
}
