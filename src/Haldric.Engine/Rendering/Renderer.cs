using Haldric.Engine.Core;

namespace Haldric.Engine.Rendering;

/// <summary>
/// Something drawn in the world. While enabled on an active object it is in its client's render
/// scene; disabling the component or the object hides it.
/// </summary>
public abstract class Renderer : Component
{
    internal int sceneIndex = -1;

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    protected override void OnEnable() => RenderScene.Of(SceneObject.World).Add(this);
    protected override void OnDisable() => RenderScene.Of(SceneObject.World).Remove(this);
}
