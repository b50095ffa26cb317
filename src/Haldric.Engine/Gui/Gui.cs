using Haldric.Engine.Core;
using Haldric.Engine.Input;

namespace Haldric.Engine.Gui;

/// <summary>
/// Immediate-mode controls, called from <c>OnGuiPass</c>: each call draws its control for this frame
/// and returns what the user did with it. Rectangles are in pixels from the top left of the screen,
/// or of the window or scroll view the call sits in.
/// </summary>
public static partial class Gui
{
    private static GuiContext Ctx => GuiContext.Current;

    public static GuiSkin Skin { get => Ctx.Skin; set => Ctx.Skin = value; }
    /// <summary>Tints backgrounds and content of everything drawn after.</summary>
    public static Color Color { get => Ctx.Color; set => Ctx.Color = value; }
    public static Color ContentColor { get => Ctx.ContentColor; set => Ctx.ContentColor = value; }
    public static Color BackgroundColor { get => Ctx.BackgroundColor; set => Ctx.BackgroundColor = value; }
    /// <summary>Controls drawn while false are dimmed and ignore the pointer and keyboard.</summary>
    public static bool Enabled { get => Ctx.Enabled; set => Ctx.Enabled = value; }
    /// <summary>Lays the controls out from the right (see <see cref="GuiContext.RightToLeft"/>).</summary>
    public static bool RightToLeft { get => Ctx.RightToLeft; set => Ctx.RightToLeft = value; }
    /// <summary>Lower depths are drawn above higher ones and take the pointer first.</summary>
    public static int Depth { get => Ctx.Depth; set => Ctx.Depth = value; }
    public static bool Changed { get => Ctx.Changed; set => Ctx.Changed = value; }

    public static void SetNextControlName(string name) => Ctx.SetNextControlName(name);
    public static void FocusControl(string name) => Ctx.FocusControl(name);
    public static string GetNameOfFocusedControl() => Ctx.GetNameOfFocusedControl();

    /// <summary>Whether the pointer is within a rectangle of the current window or scroll view.</summary>
    public static bool IsPointerOver(Rect rect) => Ctx.PointerInside(Ctx.ToScreen(rect));

    public static void Label(Rect rect, string text, GuiStyle? style = null)
    {
        var gui = Ctx;
        style ??= gui.Skin.Label;
        var screen = gui.ToScreen(rect);
        GuiPainter.Background(gui, style, screen, StyleFlags.None);
        GuiPainter.Text(gui, style, screen, text, GuiPainter.TextColor(gui, style, StyleFlags.None));
    }

    public static void Label(Rect rect, in GuiContent content, GuiStyle? style = null)
    {
        var gui = Ctx;
        style ??= gui.Skin.Label;
        var screen = gui.ToScreen(rect);
        GuiPainter.Background(gui, style, screen, StyleFlags.None);
        GuiPainter.Content(gui, style, screen, content, StyleFlags.None);
    }

    public static void Box(Rect rect, string text = "", GuiStyle? style = null) => Label(rect, text, style ?? Ctx.Skin.Box);

    public static void Box(Rect rect, in GuiContent content, GuiStyle? style = null) => Label(rect, content, style ?? Ctx.Skin.Box);

    /// <summary>A texture stretched over the rectangle, tinted by the GUI colour.</summary>
    public static void DrawTexture(Rect rect, int textureId)
    {
        var gui = Ctx;
        gui.Overlay.Layer = gui.Layer;
        gui.Overlay.Texture(textureId, gui.ToScreen(rect), gui.Color);
    }

    /// <summary>True in the frame the button is released over it after being pressed on it.</summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null) => Button(rect, new GuiContent(text), style);

    public static bool Button(Rect rect, int textureId, GuiStyle? style = null) => Button(rect, new GuiContent(null, textureId), style);

    public static bool Button(Rect rect, in GuiContent content, GuiStyle? style = null)
    {
        var gui = Ctx;
        style ??= gui.Skin.Button;
        var screen = gui.ToScreen(rect);
        bool clicked = Clickable(gui, gui.NextId(), screen, out var flags);
        GuiPainter.Background(gui, style, screen, flags);
        GuiPainter.Content(gui, style, screen, content, flags);
        return clicked;
    }

    /// <summary>A switch: returns the new value, flipped in the frame it is clicked.</summary>
    public static bool Toggle(Rect rect, bool value, string text, GuiStyle? style = null)
    {
        var gui = Ctx;
        style ??= gui.Skin.Toggle;
        var screen = gui.ToScreen(rect);
        if (Clickable(gui, gui.NextId(), screen, out var flags))
        {
            value = !value;
            gui.Changed = true;
        }
        if (value) flags |= StyleFlags.On;
        if (style == gui.Skin.Toggle)
        {
            // The skin's toggle is a check box left of its text.
            float side = MathF.Min(14, screen.Height - 4);
            var box = new Rect(screen.X + 3, screen.Y + (screen.Height - side) / 2, side, side);
            GuiPainter.Background(gui, style, box, flags);
            if (value) gui.Overlay.FillRect(new Rect(box.X + 3, box.Y + 3, box.Width - 6, box.Height - 6), GuiPainter.TextColor(gui, style, flags));
        }
        else GuiPainter.Background(gui, style, screen, flags);
        GuiPainter.Text(gui, style, screen, text, GuiPainter.TextColor(gui, style, flags));
        return value;
    }

    /// <summary>Press-and-release behaviour shared by buttons and toggles.</summary>
    internal static bool Clickable(GuiContext gui, int id, Rect screen, out StyleFlags flags)
    {
        bool hover = gui.Register(id, screen) && gui.Enabled;
        var input = gui.Input;
        bool clicked = false;
        if (hover && input.WasPressed(MouseButton.Left)) gui.HotControl = id;
        if (gui.HotControl == id && input.WasReleased(MouseButton.Left))
        {
            gui.HotControl = 0;
            clicked = gui.Enabled && gui.PointerInside(screen);
        }
        flags = StyleFlags.None;
        if (hover) flags |= StyleFlags.Hover;
        if (gui.HotControl == id) flags |= StyleFlags.Active;
        return clicked;
    }

    /// <summary>A horizontal slider between two values; returns the new value.</summary>
    public static float HorizontalSlider(Rect rect, float value, float min, float max, GuiStyle? slider = null, GuiStyle? thumb = null)
    {
        var gui = Ctx;
        slider ??= gui.Skin.HorizontalSlider;
        thumb ??= gui.Skin.HorizontalSliderThumb;
        var screen = gui.ToScreen(rect);
        int id = gui.NextId();
        bool hover = gui.Register(id, screen) && gui.Enabled;
        var input = gui.Input;
        float thumbWidth = thumb.FixedWidth > 0 ? thumb.FixedWidth : screen.Height;
        float track = MathF.Max(1, screen.Width - thumbWidth);
        if (hover && input.WasPressed(MouseButton.Left)) gui.HotControl = id;
        if (gui.HotControl == id && gui.Enabled && input.IsHeld(MouseButton.Left))
        {
            float t = Math.Clamp((input.MousePosition.X - screen.X - thumbWidth / 2) / track, 0, 1);
            float next = min + (max - min) * t;
            if (next != value) { value = next; gui.Changed = true; }
        }
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        value = Math.Clamp(value, lo, hi);

        var flags = (hover ? StyleFlags.Hover : 0) | (gui.HotControl == id ? StyleFlags.Active : 0);
        GuiPainter.Background(gui, slider, screen, StyleFlags.None);
        float at = max == min ? 0 : (value - min) / (max - min);
        float thumbHeight = thumb.FixedHeight > 0 ? thumb.FixedHeight : screen.Height;
        var knob = new Rect(screen.X + at * track, screen.Y + (screen.Height - thumbHeight) / 2, thumbWidth, thumbHeight);
        GuiPainter.Background(gui, thumb, knob, flags);
        return value;
    }
}
