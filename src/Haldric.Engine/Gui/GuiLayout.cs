/*
 * Places controls by asking the current layout group for a rectangle and passing it to the
 * matching rectangle-based Gui call. Placement runs in one pass, so a group or scroll view
 * reserves its room before its own content has run, using the size that content asked for in the
 * previous frame. Sizes therefore settle a frame after the content changes. Begin and End calls
 * must pair up and nest, since each control goes into whichever group is open when it is called.
 */
using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Gui;

/// <summary>
/// Controls placed by layout groups instead of rectangles: vertical and horizontal groups, pixel
/// spaces, flexible spaces that share the room left over, fixed widths and heights. Inside a
/// window the groups fill its padded area; elsewhere <see cref="Gui.BeginArea"/> gives one.
/// </summary>
public static class GuiLayout
{
    private static GuiContext Ctx => GuiContext.Current;

    public static void BeginHorizontal(LayoutOptions options = default, GuiStyle? style = null) => BeginGroup(true, options, style);
    /// <summary>
    /// The same call as in EndVertical: groups are matched by nesting, not by direction.
    /// </summary>
    public static void EndHorizontal() => Ctx.EndGroup();
    public static void BeginVertical(LayoutOptions options = default, GuiStyle? style = null) => BeginGroup(false, options, style);
    public static void EndVertical() => Ctx.EndGroup();

    private static void BeginGroup(bool horizontal, LayoutOptions options, GuiStyle? style)
    {
        var gui = Ctx;
        var parent = gui.GroupForElement();
        // Read before gui.BeginGroup below, because starting a group overwrites the direction and
        // padding that NaturalSize is worked out from. A group that has not run yet reports 0 by
        // 0.
        var natural = gui.PeekNextGroup().NaturalSize;
        // Stretching makes a group inside a vertical parent take the full inner width unless a
        // width is asked for; a horizontal parent ignores it. Without a style the margin is 0, so
        // the gap before the group is the previous element's margin.
        var rect = parent.Place(natural, options, style == null ? 0 : MarginOf(style, parent.Horizontal), true);
        // Recorded before the group's content so that the controls come on top of it. The painter
        // wants screen coordinates, while the group below keeps the local rectangle.
        if (style != null) GuiPainter.Background(gui, style, gui.ToScreen(rect), StyleFlags.None);
        gui.BeginGroup(horizontal, rect, style?.Padding ?? default);
    }

    /// <summary>Exactly this many pixels of room along the group.</summary>
    public static void Space(float pixels) => Ctx.GroupForElement().Space(pixels);

    /// <summary>Room that grows to fill what the group's other elements leave; several share it equally.</summary>
    public static void FlexibleSpace() => Ctx.GroupForElement().FlexibleSpace();

    /// <summary>The rectangle the next element of this size gets (to draw something of your own there).</summary>
    public static Rect GetRect(float width, float height, LayoutOptions options = default) =>
        Ctx.GroupForElement().Place(new Vector2(width, height), options, 0, false);

    public static void Label(string text, LayoutOptions options = default, GuiStyle? style = null)
    {
        style ??= Ctx.Skin.Label;
        Gui.Label(TextRect(text, style, options), text, style);
    }

    public static void Label(in GuiContent content, LayoutOptions options = default, GuiStyle? style = null)
    {
        style ??= Ctx.Skin.Label;
        // Only the text is measured, so a picture has no say in the size; give it through the
        // options.
        Gui.Label(TextRect(content.Text ?? "", style, options), content, style);
    }

    public static void Box(string text, LayoutOptions options = default, GuiStyle? style = null)
    {
        style ??= Ctx.Skin.Box;
        Gui.Box(TextRect(text, style, options), text, style);
    }

    public static bool Button(string text, LayoutOptions options = default, GuiStyle? style = null)
    {
        style ??= Ctx.Skin.Button;
        return Gui.Button(TextRect(text, style, options), text, style);
    }

    public static bool Button(int textureId, LayoutOptions options = default, GuiStyle? style = null)
    {
        style ??= Ctx.Skin.Button;
        // Measured as empty text, so the texture's own size is not used. With the default skin
        // that is 12 pixels of padding in width and one text line plus 6 in height, though a
        // vertical group still stretches the width.
        return Gui.Button(TextRect("", style, options), textureId, style);
    }

    public static bool Toggle(bool value, string text, LayoutOptions options = default, GuiStyle? style = null)
    {
        style ??= Ctx.Skin.Toggle;
        return Gui.Toggle(TextRect(text, style, options), value, text, style);
    }

    public static string TextField(string text, int maxLength = 0, LayoutOptions options = default, GuiStyle? style = null)
    {
        style ??= Ctx.Skin.TextField;
        // An empty field is measured as one space to keep the height of a line. The text must not
        // be null here, since its length is read.
        var size = style.CalcSize(text.Length > 0 ? text : " ");
        // The 40 pixel minimum keeps a short text clickable in a horizontal group, where the width
        // follows the text; a width in the options overrides it. CurrentGroup is read after
        // GroupForElement has run, and must not be null by then.
        var rect = Ctx.GroupForElement().Place(size with { X = MathF.Max(size.X, 40) }, options, MarginOf(style, Ctx.CurrentGroup!.Horizontal), style.StretchWidth);
        return Gui.TextField(rect, text, maxLength, style);
    }

    public static float HorizontalSlider(float value, float min, float max, LayoutOptions options = default)
    {
        var style = Ctx.Skin.HorizontalSlider;
        var g = Ctx.GroupForElement();
        // The 100 pixel width counts where nothing stretches the slider, as in a horizontal group;
        // a vertical one gives its inner width.
        var rect = g.Place(new Vector2(100, style.FixedHeight > 0 ? style.FixedHeight : 12), options, MarginOf(style, g.Horizontal), style.StretchWidth);
        return Gui.HorizontalSlider(rect, value, min, max);
    }

    /// <summary>A scroll view whose content is laid out inside it; its size comes from the options.</summary>
    public static Vector2 BeginScrollView(Vector2 scroll, bool alwaysShowHorizontal = false, bool alwaysShowVertical = false, LayoutOptions options = default)
    {
        var gui = Ctx;
        var skin = gui.Skin;
        var parent = gui.GroupForElement();
        var content = gui.PeekNextGroup().NaturalSize;
        float barW = skin.VerticalScrollbar.FixedWidth > 0 ? skin.VerticalScrollbar.FixedWidth : 12;
        float barH = skin.HorizontalScrollbar.FixedHeight > 0 ? skin.HorizontalScrollbar.FixedHeight : 12;
        // Room for both bars is added whether or not they show. Content of 300 by 500 with 12
        // pixel bars asks for 312 by 512.
        var rect = parent.Place(content + new Vector2(barW, barH), options, 0, true);
        bool vertical = alwaysShowVertical || content.Y > rect.Height;
        // The content gets the width left beside the vertical bar, or its own if wider. With that
        // 300 by 500 content in a 400 by 200 rectangle, the bar shows and the view is 388 by 500.
        var view = new Rect(0, 0, MathF.Max(content.X, rect.Width - (vertical ? barW : 0)), content.Y);
        scroll = Gui.BeginScrollView(rect, scroll, view, alwaysShowHorizontal, alwaysShowVertical);
        // The group fills the view, which starts at 0, 0, so elements are placed relative to the
        // scrolled content and not to the window.
        gui.BeginGroup(false, view, default);
        return scroll;
    }

    public static void EndScrollView()
    {
        // Closed in the reverse order of BeginScrollView: the group lies inside the scroll view.
        Ctx.EndGroup();
        Gui.EndScrollView();
    }

    private static Rect TextRect(string text, GuiStyle style, LayoutOptions options)
    {
        var g = Ctx.GroupForElement();
        var natural = style.CalcSize(text);
        // Wrapping needs a width known before the height, which only a stretched element in a
        // vertical group has. A label with 3 pixels of padding in a group 200 wide wraps at 194.
        // The natural width stays that of the unwrapped text, and the group records it as its
        // cross size.
        if (style.WordWrap && !g.Horizontal && style.StretchWidth)
            natural.Y = options.Height ?? style.CalcHeight(text, options.Width ?? g.Inner.Width);
        return g.Place(natural, options, MarginOf(style, g.Horizontal), style.StretchWidth);
    }

    /// <summary>
    /// Place takes one margin per element and uses the larger of two neighbours' as the gap, so the
    /// larger side is passed. Margins of 6 and 4 leave 6 pixels between elements, not 10.
    /// </summary>
    private static float MarginOf(GuiStyle style, bool horizontal) =>
        horizontal ? MathF.Max(style.Margin.Left, style.Margin.Right) : MathF.Max(style.Margin.Top, style.Margin.Bottom);
}
