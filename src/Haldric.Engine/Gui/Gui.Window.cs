using Haldric.Engine.Core;

namespace Haldric.Engine.Gui;

/// <summary>Draws a window's content; called with the window's id, in window coordinates.</summary>
public delegate void GuiWindowFunction(int id);

public static partial class Gui
{
    /// <summary>
    /// A window: its background and title, then <paramref name="content"/> with coordinates from the
    /// window's top left, clipped to the window. Layout calls inside fill the window's padded area.
    /// Returns the window's rectangle.
    /// </summary>
    public static Rect Window(int id, Rect rect, GuiWindowFunction content, string title, GuiStyle? style = null)
    {
        var gui = Ctx;
        style ??= gui.Skin.Window;
        var screen = gui.ToScreen(rect);
        gui.Register(gui.NextId(), screen);
        GuiPainter.Background(gui, style, screen, StyleFlags.None);
        if (title.Length > 0)
        {
            var titleBar = new Rect(screen.X + style.Padding.Left, screen.Y, screen.Width - style.Padding.Horizontal, MathF.Max(style.Padding.Top, 1));
            var alignment = (TextAnchor)(3 + (int)style.Alignment % 3); // the title is centred vertically in the top padding
            GuiPainter.TextIn(gui, style, titleBar, title, GuiPainter.TextColor(gui, style, StyleFlags.None), alignment);
        }

        gui.PushFrame(screen.Position, screen, 0, rect.Width);
        var area = style.Padding.Shrink(new Rect(0, 0, rect.Width, rect.Height));
        gui.BeginGroup(false, area, default);
        content(id);
        gui.EndGroup();
        gui.PopFrame();
        return rect;
    }

    /// <summary>Starts a layout area of its own at a rectangle; close with <see cref="EndArea"/>.</summary>
    public static void BeginArea(Rect rect)
    {
        var gui = Ctx;
        gui.BeginGroup(false, rect, default);
    }

    public static void EndArea() => Ctx.EndGroup();
}
