using Haldric.Engine.Core;

namespace Haldric.Engine.Canvas;

/// <summary>
/// A screen-space overlay for the widgets under its object: drawn in the GUI pass in sibling
/// order, canvases by <see cref="SortOrder"/> (higher on top) and below the immediate-mode GUI.
/// Canvas units are screen pixels divided by <see cref="ScaleFactor"/>, from the bottom left.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
    /// <summary>Widget rectangles are rounded to whole pixels.</summary>
    public bool PixelPerfect { get; set; } = true;
    public float ScaleFactor { get; set; } = 1f;

    protected override void OnEnable() => CanvasEvents.Install(ClientContext.Current);

    protected override void OnGuiPass() => CanvasPass.Draw(this);
}

/// <summary>Clips the widgets under its object to its rectangle.</summary>
public sealed class RectMask : Component { }
