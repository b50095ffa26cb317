using Haldric.Engine.Core;

namespace Haldric.Engine.Gui;

/// <summary>How a style looks in one state (normal, hovered, pressed, focused, and each again when on).</summary>
public sealed class GuiStyleState
{
    /// <summary>Filled behind the content; fully transparent for none.</summary>
    public Color Background { get; set; } = Color.Clear;
    /// <summary>A texture stretched over the rectangle instead of the fill; null for none.</summary>
    public int? BackgroundTexture { get; set; }
    public Color TextColor { get; set; } = Color.White;
    /// <summary>A one-pixel frame; fully transparent for none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    public GuiStyleState Copy() => (GuiStyleState)MemberwiseClone();
}
