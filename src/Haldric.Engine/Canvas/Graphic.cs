using Haldric.Engine.Core;

namespace Haldric.Engine.Canvas;

/// <summary>
/// A drawn widget: builds its quads each canvas pass, lets the mesh effects on its object change
/// them, and (when <see cref="RaycastTarget"/>) takes the pointer over its rectangle.
/// </summary>
public abstract class Graphic : Component
{
    private WidgetRect? rect;

    public Color Color { get; set; } = Color.White;
    /// <summary>Catches the pointer; off, the pointer passes through to what lies beneath.</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Multiplied into the colour by a control showing its state (hovered, pressed, disabled).</summary>
    public Color StateTint { get; set; } = Color.White;

    public WidgetRect Rect => rect ??= GetComponent<WidgetRect>() ?? SceneObject.AddComponent<WidgetRect>();

    /// <summary>Adds this frame's quads (canvas units) for the given rectangle; <paramref name="color"/> includes group opacity.</summary>
    protected internal abstract void BuildMesh(UiMesh mesh, Rect rect, Color color);
}
