/*
 * Turns a style, a screen rectangle and the state flags of a control into draw-list calls, for
 * controls such as those in `Gui`. `Background` and `TextColor` both pick their look through
 * `StateOf`, and colours pass through `Dim`, so a disabled control fades as a whole. Rectangles
 * must already be in screen pixels. The draw list's layer is set again before recording, since it
 * is shared and may hold another depth's layer.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Text;

namespace Haldric.Engine.Gui;

/// <summary>Which look of a style applies: pointer over it, pressed, focused, switched on.</summary>
[Flags]
internal enum StyleFlags { None = 0, Hover = 1, Active = 2, Focused = 4, On = 8 }

/// <summary>Records a styled control into the draw list: background, frame, picture and text.</summary>
internal static class GuiPainter
{
    /// <summary>
    /// Pressed wins over focused, and focused over hovered: `Focused | Hover` gives `Focused`,
    /// while `On | Focused | Hover` gives `OnHover`.
    /// </summary>
    public static GuiStyleState StateOf(GuiStyle style, StyleFlags flags)
    {
        bool on = (flags & StyleFlags.On) != 0;
        if ((flags & StyleFlags.Active) != 0) return on ? style.OnActive : style.Active;
        // Styles have no look for on and focused together, so a focused control that is on falls
        // through to the hover and normal cases.
        if ((flags & StyleFlags.Focused) != 0 && !on) return style.Focused;
        if ((flags & StyleFlags.Hover) != 0) return on ? style.OnHover : style.Hover;
        return on ? style.OnNormal : style.Normal;
    }

    private static Color Dim(GuiContext gui, Color c) => gui.Enabled ? c : c with { A = c.A * 0.5f };

    public static void Background(GuiContext gui, GuiStyle style, Rect screen, StyleFlags flags)
    {
        var state = StateOf(style, flags);
        var list = gui.Overlay;
        list.Layer = gui.Layer;
        var tint = Dim(gui, gui.Color * gui.BackgroundColor);
        // A texture replaces the fill, corner radius included; the outline below is recorded after
        // either.
        if (state.BackgroundTexture is int texture)
            list.Texture(texture, screen, tint);
        else if (state.Background.A > 0)
        {
            var fill = state.Background * tint;
            if (style.CornerRadius > 0) list.FillRoundedRect(screen, style.CornerRadius, fill);
            else list.FillRect(screen, fill);
        }
        if (state.Outline.A > 0) list.RectOutline(screen, state.Outline * tint);
    }

    public static Color TextColor(GuiContext gui, GuiStyle style, StyleFlags flags) =>
        Dim(gui, StateOf(style, flags).TextColor * gui.Color * gui.ContentColor);

    /// <summary>Lays out and records text inside the padded rectangle, aligned by the style.</summary>
    public static void Text(GuiContext gui, GuiStyle style, Rect screen, string text, Color color, Vector2 scroll = default) =>
        TextIn(gui, style, style.Padding.Shrink(screen), text, color, style.Alignment, scroll);

    /// <summary>Text in the style's font inside <paramref name="content"/> (padding already taken off).</summary>
    public static void TextIn(GuiContext gui, GuiStyle style, Rect content, string text, Color color, TextAnchor alignment, Vector2 scroll = default)
    {
        if (string.IsNullOrEmpty(text)) return; // a missing text (null from outside) draws nothing
        var settings = style.TextSettings(gui.Skin, content.Width);
        var block = TextServices.Current.Layout(text, settings);
        var list = gui.Overlay;
        list.Layer = gui.Layer;

        // Half a pixel of overflow is tolerated, so text that just fits needs no clip; scrolled
        // text is clipped whatever its size.
        bool clip = style.Clipping && (block.Width > content.Width + 0.5f || block.Height > content.Height + 0.5f || scroll != default);
        if (clip) list.PushClip(content.Intersect(gui.Clip));
        // The spare height is split by the alignment: 20 high with a 14 high block at 0.5 starts 3
        // down. Overflow makes it negative, so centred text spills equally above and below.
        float y = content.Y + (content.Height - block.Height) * alignment.Vertical() - scroll.Y;
        float h = gui.RightToLeft ? 1 - alignment.Horizontal() : alignment.Horizontal();
        foreach (var line in block.Lines)
        {
            float x = content.X + (content.Width - line.Width) * h - scroll.X;
            for (int r = 0; r < line.RunCount; r++)
            {
                ref readonly var run = ref block.Runs[line.FirstRun + r];
                // Markup replaces the colour but keeps the caller's alpha, so it still dims: alpha
                // 1 under 0.5 draws at 0.5.
                var c = run.HasColor ? run.Color with { A = run.Color.A * color.A } : color;
                // Smaller runs sit on the line's baseline rather than its top.
                float drop = (line.Height - TextServices.Current.LineHeight(settings.Font, run.Size)) * 0.8f;
                // Only the drawn position is rounded; `y` keeps its fraction, so rounding does not
                // add up over lines.
                list.Text(run.Text, new Vector2(MathF.Round(x + run.X), MathF.Round(y + drop)), run.Size, c, settings.Font, run.Style);
            }
            y += line.Height;
        }
        if (clip) list.PopClip();
    }

    public static void Content(GuiContext gui, GuiStyle style, Rect screen, in GuiContent content, StyleFlags flags)
    {
        if (content.TextureId is int texture)
        {
            // Picture and text share the same padded rectangle, with the text recorded over the
            // stretched picture.
            var inner = style.Padding.Shrink(screen);
            gui.Overlay.Layer = gui.Layer;
            gui.Overlay.Texture(texture, inner, Dim(gui, gui.Color * gui.ContentColor));
        }
        if (content.Text is { Length: > 0 } text) Text(gui, style, screen, text, TextColor(gui, style, flags));
    }
}
