namespace Haldric.Engine.Core;

/// <summary>
/// Collects the objects created while it is open; their components are created and enabled only
/// when the scope completes, so builders can wire a whole structure first.
/// </summary>
public sealed class BuildScope : IDisposable
{
    private readonly World world;
    private readonly List<SceneObject> built = new();
    private bool open = true, completed;

    internal BuildScope(World world) => this.world = world;

    public IReadOnlyList<SceneObject> Objects => built;

    internal void Add(SceneObject obj) => built.Add(obj);

    /// <summary>Stops collecting for now; <see cref="Resume"/> collects again (a build spread over frames).</summary>
    public void Suspend()
    {
        if (!open) return;
        world.Close(this);
        open = false;
    }

    public void Resume()
    {
        if (open || completed) return;
        world.Reopen(this);
        open = true;
    }

    /// <summary>Closes the scope and activates everything it built.</summary>
    public void Complete()
    {
        if (completed) return;
        Suspend();
        completed = true;
        world.CompleteBuild(built);
    }

    public void Dispose() => Complete();
}
