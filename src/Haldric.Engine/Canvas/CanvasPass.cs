/*
 * Walks a canvas's object tree, parents before children, so layout groups and scroll views have
 * set their children's places before those are visited. Run stores the canvas, scale and outputs
 * in fields; VisitChildren and Visit then call each other down the tree, and DrawGraphic draws
 * what sits on each object. Opacity, pointer blocking and clip travel as arguments, so a change
 * reaches the subtree but not the siblings.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Rendering;

namespace Haldric.Engine.Canvas;

/// <summary>
/// One canvas's frame: places every widget (layout groups first, then scroll contents), updates
/// control visuals, builds each graphic's mesh through its effects, records it into the draw list
/// and registers pointer receivers for the next frame's events.
/// </summary>
internal sealed class CanvasPass
{
    private static readonly ContextSlot<CanvasPass> Slot = new(() => new CanvasPass());

    /// <summary>
    /// Scratch quads, cleared and refilled for each graphic.
    /// </summary>
    private readonly UiMesh mesh = new();
    private Canvas canvas = null!;
    private DrawList2D overlay = null!;
    private Input.PointerTargets targets = null!;
    private float scale, canvasHeight;

    public static void Draw(Canvas canvas) => Slot.Value.Run(canvas);

    private void Run(Canvas c)
    {
        var ctx = ClientContext.Current;
        canvas = c;
        overlay = ctx.Overlay;
        targets = UiSystem.For(ctx).Targets;
        // A zero or negative factor counts as 1, since the screen size is divided by it.
        scale = c.ScaleFactor > 0 ? c.ScaleFactor : 1f;
        canvasHeight = ctx.Screen.Height / scale;
        var root = new Rect(0, 0, ctx.Screen.Width / scale, canvasHeight);
        overlay.Layer = c.SortOrder;
        // The canvas's own widget takes the full screen whatever its anchors. The walk starts at
        // its children, so graphics on the canvas object itself are not drawn.
        if (c.GetComponent<WidgetRect>() is { } own)
        {
            own.CanvasRect = root;
            own.ScreenRect = ToScreen(root);
        }
        VisitChildren(c.SceneObject, root, 1f, true, ToScreen(root));
    }

    /// <summary>
    /// Turns canvas units (y up) into pixels (y down), so the top edge becomes Y. At scale 2 and
    /// canvas height 300, a 50 by 30 rectangle at (10, 20) has its top at 50 and lands at (20,
    /// 500), 100 by 60.
    /// </summary>
    private Rect ToScreen(Rect r) => new(r.X * scale, (canvasHeight - r.YMax) * scale, r.Width * scale, r.Height * scale);

    /// <summary>
    /// Snaps the edges and not the size, so widgets sharing an edge still meet: 10.4 to 15.6
    /// becomes 10 to 16, and a neighbour starting at 15.6 starts at 16 too.
    /// </summary>
    private Rect Round(Rect r)
    {
        if (!canvas.PixelPerfect) return r;
        static float Snap(float v) => MathF.Floor(v + 0.5f);
        float x0 = Snap(r.X), y0 = Snap(r.Y);
        return new Rect(x0, y0, Snap(r.XMax) - x0, Snap(r.YMax) - y0);
    }

    private void VisitChildren(SceneObject parent, Rect parentRect, float alpha, bool blocks, Rect clip)
    {
        var children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].SceneObject;
            if (!obj.ActiveSelf) continue;
            // Children of an object without a widget are placed in the nearest rectangle above it.
            if (obj.GetComponent<WidgetRect>() is { } widget) Visit(obj, widget, parentRect, alpha, blocks, clip);
            else VisitChildren(obj, parentRect, alpha, blocks, clip);
        }
    }

    private void Visit(SceneObject obj, WidgetRect widget, Rect parentRect, float alpha, bool blocks, Rect clip)
    {
        var rect = widget.Place(parentRect);
        if (obj.GetComponent<LayoutGroup>() is { Enabled: true } layout)
        {
            layout.Arrange(widget, parentRect, rect);
            // Arrange may have resized this widget to fit its content, so its place is worked out
            // again.
            rect = widget.Place(parentRect);
        }
        rect = Round(rect);
        widget.CanvasRect = rect;
        var screen = ToScreen(rect);
        widget.ScreenRect = screen;

        bool clips = false;
        var components = obj.Components;
        // Runs before this object's graphics are drawn, so a group's opacity applies to them
        // whatever the component order. Nested groups multiply: 0.5 inside 0.5 gives 0.25.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case Slider { Enabled: true } slider:
                    slider.ShowValue();
                    slider.UpdateTint();
                    break;
                case Toggle { Enabled: true } toggle:
                    toggle.ShowState();
                    toggle.UpdateTint();
                    break;
                case Selectable { Enabled: true } selectable:
                    selectable.UpdateTint();
                    break;
                case ScrollView { Enabled: true } scroll:
                    scroll.PlaceContent(rect);
                    clips = true;
                    break;
                case RectMask:
                    clips = true;
                    break;
            }
        }

        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic) DrawGraphic(graphic, rect, alpha, blocks, clip);

        if (clips)
        {
            // Comes after the object's own graphics, which only the outer clip cuts. The narrowed
            // clip also limits where descendants catch the pointer.
            clip = clip.Intersect(screen);
            overlay.Layer = canvas.SortOrder;
            overlay.PushClip(clip);
        }
        VisitChildren(obj, rect, alpha, blocks, clip);
        if (clips)
        {
            overlay.Layer = canvas.SortOrder;
            // Without this pop, later siblings would be clipped too.
            overlay.PopClip();
        }
    }

    private void DrawGraphic(Graphic graphic, Rect rect, float alpha, bool blocks, Rect clip)
    {
        mesh.Clear();
        var color = graphic.Color * graphic.StateTint;
        graphic.BuildMesh(mesh, rect, color with { A = color.A * alpha });
        var components = graphic.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshEffect { IsActiveAndEnabled: true } effect) effect.ModifyMesh(mesh, rect);

        overlay.Layer = canvas.SortOrder;
        for (int i = 0; i < mesh.Count; i++)
        {
            ref var q = ref mesh[i];
            var screen = ToScreen(q.Rect);
            var k = q.Colors;
            bool uniform = k.TopLeft == k.TopRight && k.TopLeft == k.BottomRight && k.TopLeft == k.BottomLeft;
            if (q.Text != null)
            {
                var at = new Vector2(screen.X, screen.Y);
                if (uniform) overlay.Text(q.Text, at, q.FontSize * scale, k.TopLeft, q.Font, q.Style);
                else overlay.Text(q.Text, at, q.FontSize * scale, Color.White, q.Font, q.Style, screen, k);
            }
            else if (q.TextureId != 0)
            {
                if (uniform) overlay.Texture(q.TextureId, screen, k.TopLeft, q.Source);
                else overlay.Texture(q.TextureId, screen, k, q.Source);
            }
            else if (uniform) overlay.FillRect(screen, k.TopLeft);
            else overlay.FillRect(screen, k);
        }

        // Goes by the widget's rectangle and not the mesh: an image filled to 0 still catches the
        // pointer, a shadow outside the rectangle does not.
        if (graphic.RaycastTarget && blocks) targets.Register(ToScreen(rect).Intersect(clip), canvas.SortOrder, graphic, 0);
    }
}
