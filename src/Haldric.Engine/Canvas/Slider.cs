/*
 * Maps a pointer's horizontal position to a number and back to widget anchors. Presses and drags
 * go through FollowPointer, which turns the position into a 0..1 fraction and assigns
 * NormalizedValue; that ends in Set, where limits, rounding and notification are applied.
 * ShowValue runs separately and writes the fraction into the fill and handle anchors.
 */
using System.Numerics;

namespace Haldric.Engine.Canvas;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider from left
/// to right. The fill widget spans up to the value and the handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public WidgetRect? FillRect { get; set; }
    public WidgetRect? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Equal bounds give 0 instead of dividing by zero. Here value is the field, in the setter
        // the incoming fraction: with bounds 10 and 20, 0.5 stores 15.
        get => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Ordering the bounds first lets MinValue exceed MaxValue; Math.Clamp would throw on
        // reversed limits.
        v = Math.Clamp(v, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        // Compared after clamping and rounding, so a drag within one whole-number step doesn't
        // notify.
        if (v == value) return;
        value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        FollowPointer(e.Position);
    }

    public void OnDrag(PointerEventData e) => FollowPointer(e.Position);

    private void FollowPointer(Vector2 position)
    {
        if (!IsInteractable()) return;
        var r = (GetComponent<WidgetRect>() ?? Transform.Parent?.SceneObject.GetComponent<WidgetRect>())?.ScreenRect;
        if (r is not { Width: > 0 } rect) return;
        NormalizedValue = Math.Clamp((position.X - rect.X) / rect.Width, 0, 1);
    }

    internal void ShowValue()
    {
        float t = NormalizedValue;
        if (FillRect != null) FillRect.AnchorMax = FillRect.AnchorMax with { X = t };
        if (HandleRect == null) return;
        HandleRect.AnchorMin = HandleRect.AnchorMin with { X = t };
        HandleRect.AnchorMax = HandleRect.AnchorMax with { X = t };
    }
}
