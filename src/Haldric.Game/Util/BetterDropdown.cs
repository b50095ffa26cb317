/*
 * Keeps a list panel below its button and hides it whenever the component is enabled.
 * ToggleDropDown flips the panel's active flag, which is the only open state kept, and OnFrame
 * closes it on an outside press.
 */
using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using CanvasText = Haldric.Engine.Canvas.Text;

namespace Haldric.Game.Util;

/// <summary>A title and a list panel under it, opened and closed by its button; a press elsewhere on the canvas closes it.</summary>
public sealed class BetterDropdown : Component
{
    public CanvasText? dropdownTitleText;
    public WidgetRect? dropdownLayout;

    public bool IsOpen => dropdownLayout != null && dropdownLayout.SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        var own = GetComponent<WidgetRect>();
        if (dropdownLayout == null || own == null) return;
        // Half of each height: a 200-unit panel and a 40-unit button give y = -120.
        dropdownLayout.AnchoredPosition = new Vector2(0, -(dropdownLayout.SizeDelta.Y / 2 + own.SizeDelta.Y / 2));
    }

    protected override void OnEnable() => dropdownLayout?.SceneObject.SetActive(false);

    protected override void OnFrame()
    {
        if (!IsOpen || !Input.GetMouseButtonDown(MouseButton.Left)) return;
        var events = CanvasEvents.Install(ClientContext.Current);
        // Both tests must hold: a press off the canvas, or one while something is selected, leaves
        // the panel open.
        if (events.IsPointerOverElement() && events.Selected == null) dropdownLayout!.SceneObject.SetActive(false);
    }

    public void ToggleDropDown() => dropdownLayout?.SceneObject.SetActive(!IsOpen);
}
