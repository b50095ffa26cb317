using System.Numerics;
using Haldric.Engine.Text;

namespace Haldric.Engine.Gui;

/// <summary>
/// The look of one kind of control: font, size, style and alignment of its text, its backgrounds
/// and text colours per state, padding, margins, fixed sizes and word wrap.
/// </summary>
public sealed class GuiStyle
{
    public GuiStyle(string name = "") => Name = name;

    /// <summary>A deep copy, to change some settings of a skin's style without touching the skin.</summary>
    public GuiStyle(GuiStyle other)
    {
        Name = other.Name;
        Normal = other.Normal.Copy();
        Hover = other.Hover.Copy();
        Active = other.Active.Copy();
        Focused = other.Focused.Copy();
        OnNormal = other.OnNormal.Copy();
        OnHover = other.OnHover.Copy();
        OnActive = other.OnActive.Copy();
        Font = other.Font;
        FontSize = other.FontSize;
        FontStyle = other.FontStyle;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        RichText = other.RichText;
        Clipping = other.Clipping;
        Padding = other.Padding;
        Margin = other.Margin;
        FixedWidth = other.FixedWidth;
        FixedHeight = other.FixedHeight;
        StretchWidth = other.StretchWidth;
        CornerRadius = other.CornerRadius;
    }

    public string Name { get; set; }
    public GuiStyleState Normal { get; set; } = new();
    public GuiStyleState Hover { get; set; } = new();
    public GuiStyleState Active { get; set; } = new();
    public GuiStyleState Focused { get; set; } = new();
    public GuiStyleState OnNormal { get; set; } = new();
    public GuiStyleState OnHover { get; set; } = new();
    public GuiStyleState OnActive { get; set; } = new();

    /// <summary>Null takes the skin's font.</summary>
    public FontFace? Font { get; set; }
    /// <summary>Pixel size of the text; 0 takes the skin's size.</summary>
    public float FontSize { get; set; }
    public FontStyle FontStyle { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WordWrap { get; set; }
    /// <summary>Colour markup in the text is drawn as rich text; off, the tags show as written.</summary>
    public bool RichText { get; set; } = true;
    /// <summary>Text overflowing the rectangle is cut at its edges.</summary>
    public bool Clipping { get; set; } = true;
    public RectOffset Padding { get; set; }
    public RectOffset Margin { get; set; }
    /// <summary>Width and height in layout groups; 0 sizes from the content.</summary>
    public float FixedWidth { get; set; }
    public float FixedHeight { get; set; }
    /// <summary>Fills the width of a vertical layout group rather than its content's width.</summary>
    public bool StretchWidth { get; set; } = true;
    public float CornerRadius { get; set; }

    public override string ToString() => Name;

    private GuiStyle? plainText;

    /// <summary>This style with markup drawn as written, for text others typed (names of players and
    /// rooms); a copy made at first use, so later changes to this style do not reach it.</summary>
    public GuiStyle PlainText => RichText ? plainText ??= new GuiStyle(this) { RichText = false } : this;

    internal TextSettings TextSettings(GuiSkin skin, float wrapWidth) =>
        new(Font ?? skin.Font, FontSize > 0 ? FontSize : skin.FontSize, FontStyle, RichText, WordWrap ? wrapWidth : 0f);

    /// <summary>The size the text needs with this style's padding (no wrapping).</summary>
    public Vector2 CalcSize(string text, GuiSkin? skin = null)
    {
        skin ??= Gui.Skin;
        var size = string.IsNullOrEmpty(text)
            ? new Vector2(0, TextServices.Current.LineHeight(Font ?? skin.Font, FontSize > 0 ? FontSize : skin.FontSize))
            : TextServices.Current.Measure(text, TextSettings(skin, 0f) with { WrapWidth = 0 });
        return new Vector2(FixedWidth > 0 ? FixedWidth : size.X + Padding.Horizontal, FixedHeight > 0 ? FixedHeight : size.Y + Padding.Vertical);
    }

    /// <summary>The height the text needs at a width, wrapping when the style wraps.</summary>
    public float CalcHeight(string text, float width, GuiSkin? skin = null)
    {
        skin ??= Gui.Skin;
        if (FixedHeight > 0) return FixedHeight;
        var block = TextServices.Current.Layout(text ?? "", TextSettings(skin, width - Padding.Horizontal));
        return block.Height + Padding.Vertical;
    }
}
