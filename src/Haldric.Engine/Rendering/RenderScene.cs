using Haldric.Engine.Core;

namespace Haldric.Engine.Rendering;

/// <summary>
/// What one client draws: its enabled models, sprites, particle systems, lights and cameras, and its
/// render settings. Components add and remove themselves as they are enabled and disabled; the
/// window backend reads the lists each frame.
/// </summary>
public sealed class RenderScene
{
    private static readonly ContextSlot<RenderScene> Slot = new(() => new RenderScene());

    public static RenderScene Current => Slot.Value;

    public static RenderScene Of(World world) => world.Context.GetSlot(Slot, () => new RenderScene());

    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();

    public RenderSettings Settings { get; } = new();
    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The first enabled camera tagged as the main camera, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.SceneObject.CompareTag(Camera.MainCameraTag)) return c;
            return null;
        }
    }

    internal void Add(Renderer r)
    {
        if (r.sceneIndex >= 0) return;
        r.sceneIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.sceneIndex;
        if (i < 0) return;
        // Swap the last one into the hole so removal stays cheap with thousands of models.
        var last = renderers[^1];
        renderers[i] = last;
        last.sceneIndex = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.sceneIndex = -1;
    }

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(Light l)
    {
        if (!lights.Contains(l)) lights.Add(l);
    }

    internal void Remove(Light l) => lights.Remove(l);

    /// <summary>Enabled cameras in drawing order (ascending depth, then enabling order).</summary>
    public List<Camera> CamerasInDrawOrder() => cameras.OrderBy(c => c.Depth).ToList();
}
