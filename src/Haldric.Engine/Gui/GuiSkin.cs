/*
 * Holds the styles that controls fall back on when the caller passes none, together with the font
 * and text size for styles that set neither. Styles are shared mutable objects, so changing one
 * changes each control that uses it; copy a style first to vary a single control. FindStyle looks
 * through the built-in styles and then those added with AddStyle, and CreateDefault fills in a new
 * skin with the engine's colours and sizes.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Text;

namespace Haldric.Engine.Gui;

/// <summary>A font, a text size and a style for every kind of control, plus named custom styles.</summary>
public sealed class GuiSkin
{
    public FontFace Font { get; set; } = FontFace.Default;
    /// <summary>
    /// Used by styles whose own FontSize is 0.
    /// </summary>
    public float FontSize { get; set; } = 14f;

    /// <summary>
    /// The names given here are what FindStyle compares, so they matter beyond display.
    /// </summary>
    public GuiStyle Box { get; set; } = new("box");
    public GuiStyle Button { get; set; } = new("button");
    public GuiStyle Toggle { get; set; } = new("toggle");
    public GuiStyle Label { get; set; } = new("label");
    public GuiStyle TextField { get; set; } = new("textfield");
    public GuiStyle Window { get; set; } = new("window");
    public GuiStyle HorizontalSlider { get; set; } = new("horizontalslider");
    public GuiStyle HorizontalSliderThumb { get; set; } = new("horizontalsliderthumb");
    public GuiStyle HorizontalScrollbar { get; set; } = new("horizontalscrollbar");
    public GuiStyle HorizontalScrollbarThumb { get; set; } = new("horizontalscrollbarthumb");
    public GuiStyle VerticalScrollbar { get; set; } = new("verticalscrollbar");
    public GuiStyle VerticalScrollbarThumb { get; set; } = new("verticalscrollbarthumb");
    public GuiStyle ScrollView { get; set; } = new("scrollview");

    /// <summary>
    /// Ignores case, as the comparison of built-in names in FindStyle does.
    /// </summary>
    private readonly Dictionary<string, GuiStyle> custom = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// A second style of the same name replaces the first. The key is the name at the time of
    /// adding, so renaming the style later does not move it.
    /// </summary>
    public void AddStyle(GuiStyle style) => custom[style.Name] = style;

    /// <summary>
    /// Getters rather than styles, so one static table serves each skin and sees styles assigned
    /// later. A new built-in style must be added here for FindStyle to reach it.
    /// </summary>
    private static readonly Func<GuiSkin, GuiStyle>[] BuiltIn =
    {
        s => s.Box, s => s.Button, s => s.Toggle, s => s.Label, s => s.TextField, s => s.Window,
        s => s.HorizontalSlider, s => s.HorizontalSliderThumb, s => s.HorizontalScrollbar,
        s => s.HorizontalScrollbarThumb, s => s.VerticalScrollbar, s => s.VerticalScrollbarThumb, s => s.ScrollView,
    };

    /// <summary>A built-in style by its name ("button", "box", ...) or a custom one; null when unknown.</summary>
    public GuiStyle? FindStyle(string name)
    {
        foreach (var get in BuiltIn)
        {
            var style = get(this);
            // Compares the style's current name, not the property's. After Button is set to a
            // style named "big", "big" finds it and "button" no longer does. Built-in styles come
            // first, so they hide a custom one of the same name.
            if (string.Equals(style.Name, name, StringComparison.OrdinalIgnoreCase)) return style;
        }
        return custom.GetValueOrDefault(name);
    }

    /// <summary>The engine's own look: dark translucent panels, light text, blue accents.</summary>
    public static GuiSkin CreateDefault()
    {
        var panel = new Color(0.10f, 0.11f, 0.14f, 0.86f);
        var control = new Color(0.22f, 0.24f, 0.29f, 0.95f);
        var controlHover = new Color(0.30f, 0.33f, 0.40f, 0.97f);
        var controlActive = new Color(0.17f, 0.40f, 0.66f, 1f);
        var text = new Color(0.92f, 0.93f, 0.95f);
        var edge = new Color(1f, 1f, 1f, 0.12f);
        // States not set below keep the defaults of GuiStyleState: no background, no outline and
        // white text.
        var skin = new GuiSkin();

        skin.Box.Normal.Background = panel with { A = 0.7f };
        skin.Box.Normal.TextColor = text;
        skin.Box.Alignment = TextAnchor.UpperCenter;
        skin.Box.Padding = new RectOffset(4);
        skin.Box.Margin = new RectOffset(4);
        skin.Box.CornerRadius = 3;

        var b = skin.Button;
        b.Normal.Background = control; b.Hover.Background = controlHover; b.Active.Background = controlActive;
        // All three on states use the pressed colour, so a button that is switched on looks held
        // down.
        b.OnNormal.Background = controlActive; b.OnHover.Background = controlActive; b.OnActive.Background = controlActive;
        // The array holds references to the states, so the loop changes the style itself.
        foreach (var st in new[] { b.Normal, b.Hover, b.Active, b.OnNormal, b.OnHover, b.OnActive }) { st.TextColor = text; st.Outline = edge; }
        b.Alignment = TextAnchor.MiddleCenter;
        // Left, right, top, bottom: a text of 50 by 16 gives a button of 62 by 22.
        b.Padding = new RectOffset(6, 6, 3, 3);
        b.Margin = new RectOffset(4);
        b.CornerRadius = 3;

        var t = skin.Toggle;
        t.Normal.Background = control; t.Hover.Background = controlHover; t.Active.Background = controlActive;
        t.OnNormal.Background = controlActive; t.OnHover.Background = controlActive; t.OnActive.Background = controlActive;
        foreach (var st in new[] { t.Normal, t.Hover, t.Active, t.OnNormal, t.OnHover, t.OnActive }) st.TextColor = text;
        t.Alignment = TextAnchor.MiddleLeft;
        // The wide left side moves the text 22 pixels in, so a 50 pixel caption asks for 75 in
        // all.
        t.Padding = new RectOffset(22, 3, 3, 3);
        t.Margin = new RectOffset(4);

        skin.Label.Normal.TextColor = text;
        skin.Label.Padding = new RectOffset(3);
        // Together with StretchWidth, which is on by default, this lets a label in a vertical
        // group wrap to the group's width and grow in height. Labels have no margin, so they touch
        // when stacked.
        skin.Label.WordWrap = true;

        var f = skin.TextField;
        f.Normal.Background = new Color(0.05f, 0.06f, 0.08f, 0.95f); f.Normal.Outline = edge;
        // The fill is repeated for hover and focus because a state left unset is transparent, and
        // the field would lose its background. Only the outline tells these states apart.
        f.Hover.Background = f.Normal.Background; f.Hover.Outline = new Color(1, 1, 1, 0.3f);
        f.Focused.Background = f.Normal.Background; f.Focused.Outline = controlActive;
        foreach (var st in new[] { f.Normal, f.Hover, f.Focused, f.Active }) st.TextColor = text;
        f.Alignment = TextAnchor.MiddleLeft;
        f.Padding = new RectOffset(4);
        f.Margin = new RectOffset(4);
        // Tags typed by the user stay visible as written instead of turning into colours.
        f.RichText = false;

        var w = skin.Window;
        w.Normal.Background = panel; w.Normal.Outline = edge; w.Normal.TextColor = text;
        // The on look repeats the fill and text colour, since nothing carries over from Normal,
        // and has no outline.
        w.OnNormal.Background = panel; w.OnNormal.TextColor = text;
        w.Alignment = TextAnchor.UpperCenter;
        // The top is deeper than the other sides, so a window of 200 by 100 leaves 184 by 68 for
        // its content.
        w.Padding = new RectOffset(8, 8, 24, 8);
        w.CornerRadius = 5;

        skin.HorizontalSlider.Normal.Background = new Color(0.05f, 0.06f, 0.08f, 0.9f);
        // GuiLayout reads this as the slider's height in a layout group.
        skin.HorizontalSlider.FixedHeight = 12;
        skin.HorizontalSlider.Margin = new RectOffset(4);
        skin.HorizontalSlider.CornerRadius = 3;
        var thumb = skin.HorizontalSliderThumb;
        // Made opaque so that the track does not show through the thumb.
        thumb.Normal.Background = control with { A = 1 }; thumb.Hover.Background = controlHover; thumb.Active.Background = controlActive;
        thumb.FixedWidth = 12; thumb.FixedHeight = 12; thumb.CornerRadius = 3;

        foreach (var bar in new[] { skin.HorizontalScrollbar, skin.VerticalScrollbar })
            bar.Normal.Background = new Color(0.05f, 0.06f, 0.08f, 0.8f);
        // The fixed sizes of the two bars are the room GuiLayout.BeginScrollView sets aside for
        // them, so a thicker bar also takes more from the content.
        skin.HorizontalScrollbar.FixedHeight = 12;
        skin.VerticalScrollbar.FixedWidth = 12;
        foreach (var bar in new[] { skin.HorizontalScrollbarThumb, skin.VerticalScrollbarThumb })
        {
            // Opaque for the same reason as the slider's thumb. No fixed size is set for these
            // thumbs, unlike that one.
            bar.Normal.Background = control with { A = 1 };
            bar.Hover.Background = controlHover;
            bar.Active.Background = controlActive;
            bar.CornerRadius = 3;
        }
        return skin;
    }
}
