using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Canvas;

/// <summary>
/// Changes the mesh of the graphic on its object each time it is built, in component order
/// (vertex-colour gradients, shadows, outlines).
/// </summary>
public abstract class MeshEffect : Component
{
    /// <param name="rect">The graphic's rectangle in canvas units.</param>
    public abstract void ModifyMesh(UiMesh mesh, Rect rect);
}

/// <summary>Sets the colour of every vertex from its position over the graphic's rectangle (gradients).</summary>
public abstract class VertexColorEffect : MeshEffect
{
    /// <param name="position">The vertex in canvas units.</param>
    /// <param name="color">The vertex's colour so far.</param>
    protected abstract Color Tint(Vector2 position, Color color, Rect rect);

    public sealed override void ModifyMesh(UiMesh mesh, Rect rect)
    {
        for (int i = 0; i < mesh.Count; i++)
        {
            ref var q = ref mesh[i];
            var k = q.Colors;
            q.Colors = new Rendering.CornerColors(
                Tint(q.TopLeft, k.TopLeft, rect), Tint(q.TopRight, k.TopRight, rect),
                Tint(q.BottomRight, k.BottomRight, rect), Tint(q.BottomLeft, k.BottomLeft, rect));
        }
    }
}

/// <summary>A copy of the graphic behind it, moved by <see cref="EffectDistance"/> (canvas units, y up) in one colour.</summary>
public class Shadow : MeshEffect
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 EffectDistance { get; set; } = new(1, -1);
    /// <summary>The copy takes the graphic's own transparency too.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    public override void ModifyMesh(UiMesh mesh, Rect rect) => mesh.InsertCopiesBelow(mesh.Count, EffectDistance, EffectColor, UseGraphicAlpha);
}

/// <summary>Four copies behind the graphic, moved diagonally by the effect distance: an outline.</summary>
public sealed class Outline : Shadow
{
    public override void ModifyMesh(UiMesh mesh, Rect rect)
    {
        int n = mesh.Count;
        var d = EffectDistance;
        mesh.InsertCopiesBelow(n, d, EffectColor, UseGraphicAlpha);
        mesh.InsertCopiesBelow(n, new Vector2(d.X, -d.Y), EffectColor, UseGraphicAlpha);
        mesh.InsertCopiesBelow(n, new Vector2(-d.X, d.Y), EffectColor, UseGraphicAlpha);
        mesh.InsertCopiesBelow(n, -d, EffectColor, UseGraphicAlpha);
    }
}
