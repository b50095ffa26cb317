using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Canvas;

/// <summary>
/// Shows part of a larger content widget through its own rectangle (the viewport), clipping the
/// rest. The normalised position says which part: x 0 is the left edge, y 1 the top. The wheel and
/// dragging move it.
/// </summary>
public sealed class ScrollView : Component, IScrollHandler, IDragHandler
{
    private Vector2 normalized = new(0, 1);

    public WidgetRect? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get => normalized;
        set
        {
            var v = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            if (v == normalized) return;
            normalized = v;
            OnValueChanged.Invoke(v);
        }
    }

    public float VerticalNormalizedPosition { get => normalized.Y; set => NormalizedPosition = normalized with { Y = value }; }
    public float HorizontalNormalizedPosition { get => normalized.X; set => NormalizedPosition = normalized with { X = value }; }

    private Vector2 Range(Rect view, Rect content) =>
        new(MathF.Max(0, content.Width - view.Width), MathF.Max(0, content.Height - view.Height));

    /// <summary>Moves the content so that the normalised position shows; called by the canvas pass.</summary>
    internal void PlaceContent(Rect view)
    {
        if (Content == null) return;
        var content = Content.Place(view);
        var range = Range(view, content);
        var shift = Vector2.Zero;
        shift.X = view.X - normalized.X * range.X - content.X;
        shift.Y = view.YMax + (1 - normalized.Y) * range.Y - content.YMax;
        Content.AnchoredPosition += shift;
    }

    public void OnScroll(PointerEventData e) => MoveBy(new Vector2(0, -e.ScrollDelta * ScrollSensitivity));

    // The content follows the pointer; screen y runs down, canvas y up.
    public void OnDrag(PointerEventData e) => MoveBy(new Vector2(e.Delta.X, -e.Delta.Y));

    /// <summary>Moves the content by canvas units (x right, y up), as far as it reaches.</summary>
    private void MoveBy(Vector2 contentMove)
    {
        var self = GetComponent<WidgetRect>();
        if (Content == null || self == null) return;
        var range = Range(self.CanvasRect, Content.CanvasRect);
        var n = normalized;
        if (Horizontal && range.X > 0) n.X -= contentMove.X / range.X;
        if (Vertical && range.Y > 0) n.Y -= contentMove.Y / range.Y;
        NormalizedPosition = n;
    }
}
