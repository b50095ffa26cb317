using Haldric.Engine.Core;

namespace Haldric.Engine.Rendering;

public enum LightKind
{
    /// <summary>Light from far away along the object's forward direction: the sun.</summary>
    Directional,
    /// <summary>Light from the object's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light in the world, in its client's render scene while enabled on an active object.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Point lights only: the distance at which the light has faded out.</summary>
    public float Range { get; set; } = 10f;

    protected override void OnEnable() => RenderScene.Of(SceneObject.World).Add(this);
    protected override void OnDisable() => RenderScene.Of(SceneObject.World).Remove(this);
}
