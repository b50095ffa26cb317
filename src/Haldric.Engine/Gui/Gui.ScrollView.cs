using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;

namespace Haldric.Engine.Gui;

public static partial class Gui
{
    /// <summary>Pixels scrolled per wheel notch.</summary>
    public const float WheelStep = 40f;

    /// <summary>
    /// Starts a scroll view: <paramref name="position"/> is its place, <paramref name="view"/> the
    /// size of what it holds, in coordinates that the controls inside use. Scroll bars show when the
    /// content does not fit, or always when asked. Returns the scroll position, moved by the wheel
    /// and the bars and kept in range. Close with <see cref="EndScrollView"/>.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scroll, Rect view, bool alwaysShowHorizontal = false, bool alwaysShowVertical = false)
    {
        var gui = Ctx;
        var skin = gui.Skin;
        var screen = gui.ToScreen(position);
        int id = gui.NextId();
        float barW = skin.VerticalScrollbar.FixedWidth > 0 ? skin.VerticalScrollbar.FixedWidth : 12;
        float barH = skin.HorizontalScrollbar.FixedHeight > 0 ? skin.HorizontalScrollbar.FixedHeight : 12;

        bool vertical = alwaysShowVertical || view.Height > screen.Height;
        bool horizontal = alwaysShowHorizontal || view.Width > screen.Width - (vertical ? barW : 0);
        vertical |= view.Height > screen.Height - (horizontal ? barH : 0);
        var clip = new Rect(screen.X, screen.Y, screen.Width - (vertical ? barW : 0), screen.Height - (horizontal ? barH : 0));
        var range = new Vector2(MathF.Max(0, view.Width - clip.Width), MathF.Max(0, view.Height - clip.Height));

        GuiPainter.Background(gui, skin.ScrollView, screen, StyleFlags.None);
        gui.Register(id, clip);
        if (gui.Enabled && gui.ScrollUnderPointer == id && gui.Input.WheelDelta != 0)
            scroll.Y -= gui.Input.WheelDelta * WheelStep;

        if (vertical)
            scroll.Y = Scrollbar(gui, new Rect(clip.XMax, screen.Y, barW, clip.Height), scroll.Y, clip.Height, view.Height, false);
        if (horizontal)
            scroll.X = Scrollbar(gui, new Rect(screen.X, clip.YMax, clip.Width, barH), scroll.X, clip.Width, view.Width, true);
        scroll = Vector2.Clamp(scroll, Vector2.Zero, range);

        gui.OpenScrollViews.Push((id, gui.Clip.Intersect(clip)));
        gui.PushFrame(new Vector2(clip.X - scroll.X - view.X, clip.Y - scroll.Y - view.Y), clip, view.X, view.XMax);
        return scroll;
    }

    public static void EndScrollView()
    {
        var gui = Ctx;
        if (gui.OpenScrollViews.Count == 0) return;
        var (id, visible) = gui.OpenScrollViews.Pop();
        gui.PopFrame();
        // The innermost scroll view under the pointer takes the wheel next frame.
        if (gui.ScrollUnderPointerNext == 0 && visible.Contains(gui.Input.MousePosition)) gui.ScrollUnderPointerNext = id;
    }

    /// <summary>A bar with a thumb sized by how much of the content shows; dragging or clicking the track scrolls.</summary>
    private static float Scrollbar(GuiContext gui, Rect bar, float value, float visible, float total, bool horizontal)
    {
        var skin = gui.Skin;
        int id = gui.NextId();
        bool hover = gui.Register(id, bar) && gui.Enabled;
        float length = horizontal ? bar.Width : bar.Height;
        float thumbLength = total <= 0 ? length : Math.Clamp(length * visible / total, MathF.Min(16, length), length);
        float range = MathF.Max(0, total - visible);
        float travel = MathF.Max(1, length - thumbLength);
        var input = gui.Input;
        if (hover && input.WasPressed(MouseButton.Left)) gui.HotControl = id;
        if (gui.HotControl == id && input.IsHeld(MouseButton.Left) && range > 0)
        {
            float p = horizontal ? input.MousePosition.X - bar.X : input.MousePosition.Y - bar.Y;
            value = Math.Clamp((p - thumbLength / 2) / travel, 0, 1) * range;
        }
        value = Math.Clamp(value, 0, range);
        float at = range > 0 ? value / range * travel : 0;
        var thumb = horizontal
            ? new Rect(bar.X + at, bar.Y, thumbLength, bar.Height)
            : new Rect(bar.X, bar.Y + at, bar.Width, thumbLength);
        GuiPainter.Background(gui, horizontal ? skin.HorizontalScrollbar : skin.VerticalScrollbar, bar, StyleFlags.None);
        var flags = (hover ? StyleFlags.Hover : 0) | (gui.HotControl == id ? StyleFlags.Active : 0);
        GuiPainter.Background(gui, horizontal ? skin.HorizontalScrollbarThumb : skin.VerticalScrollbarThumb, thumb, flags);
        return value;
    }
}
