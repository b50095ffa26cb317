using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Text;

namespace Haldric.Engine.Rendering;

public enum DrawCommandKind { FillRect, RectOutline, Line, Text, Texture, PushClip, PopClip, RoundedRect }

/// <summary>Colours at the four corners of a rectangle, for vertex-colour gradients.</summary>
public readonly record struct CornerColors(Color TopLeft, Color TopRight, Color BottomRight, Color BottomLeft)
{
    public static CornerColors All(Color c) => new(c, c, c, c);

    /// <summary>The colour at (u, v) across the rectangle, u from left to right, v from top to bottom.</summary>
    public Color At(float u, float v) => Color.Lerp(Color.Lerp(TopLeft, TopRight, u), Color.Lerp(BottomLeft, BottomRight, u), v);
}

/// <summary>One screen-space drawing command; fields unused by a kind stay default.</summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    /// <summary>Drawn above every command of a lower layer; within a layer, in recording order.</summary>
    public int Layer;
    public Rect Rect;
    public Color Color;
    public Vector2 From, To;
    /// <summary>Line and outline thickness, text pixel size, corner radius.</summary>
    public float Size;
    public string? Text;
    public FontFace? Font;
    public FontStyle Style;
    /// <summary>A texture handle of the renderer, and the source rectangle in texels (empty = whole).</summary>
    public int TextureId;
    public Rect Source;
    /// <summary>Per-corner colours multiplied into a texture or text, over <see cref="Rect"/>; null = none.</summary>
    public CornerColors? Corners;
}

/// <summary>
/// Screen-space drawing recorded during the GUI pass and replayed by the window backend after the
/// 3D frame, layer by layer and in recording order within a layer. Headless, the list is recorded
/// and dropped, so layout still runs in tests.
/// </summary>
public sealed class DrawList2D
{
    private DrawCommand[] commands = new DrawCommand[256];
    private long[] sortKeys = new long[256];
    private int[] order = new int[256];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    /// <summary>The layer given to commands recorded from now on.</summary>
    public int Layer { get; set; }

    public void Clear()
    {
        Count = 0;
        Layer = 0;
    }

    private ref DrawCommand Next(DrawCommandKind kind)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[Count++];
        c = default;
        c.Kind = kind;
        c.Layer = Layer;
        return ref c;
    }

    /// <summary>Indices of the commands in drawing order: by layer, then as recorded.</summary>
    public ReadOnlySpan<int> DrawOrder()
    {
        if (order.Length < Count)
        {
            order = new int[commands.Length];
            sortKeys = new long[commands.Length];
        }
        bool sorted = true;
        for (int i = 0; i < Count; i++)
        {
            order[i] = i;
            sortKeys[i] = ((long)commands[i].Layer << 32) | (uint)i;
            if (i > 0 && commands[i].Layer < commands[i - 1].Layer) sorted = false;
        }
        if (!sorted) Array.Sort(sortKeys, order, 0, Count);
        return order.AsSpan(0, Count);
    }

    public void FillRect(Rect rect, Color color)
    {
        ref var c = ref Next(DrawCommandKind.FillRect);
        c.Rect = rect;
        c.Color = color;
    }

    /// <summary>A rectangle with per-corner colours.</summary>
    public void FillRect(Rect rect, CornerColors corners)
    {
        ref var c = ref Next(DrawCommandKind.FillRect);
        c.Rect = rect;
        c.Color = Color.White;
        c.Corners = corners;
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        ref var c = ref Next(DrawCommandKind.RoundedRect);
        c.Rect = rect;
        c.Size = radius;
        c.Color = color;
    }

    public void RectOutline(Rect rect, Color color, float thickness = 1f)
    {
        ref var c = ref Next(DrawCommandKind.RectOutline);
        c.Rect = rect;
        c.Color = color;
        c.Size = thickness;
    }

    public void Line(Vector2 from, Vector2 to, Color color, float thickness = 1f)
    {
        ref var c = ref Next(DrawCommandKind.Line);
        c.From = from;
        c.To = to;
        c.Color = color;
        c.Size = thickness;
    }

    /// <summary>
    /// Text with its top-left corner at <paramref name="position"/>, <paramref name="size"/> pixels
    /// high, drawn as given: shaping and ordering are done by the text layout before.
    /// </summary>
    public void Text(string text, Vector2 position, float size, Color color, FontFace? font = null, FontStyle style = FontStyle.Normal)
    {
        ref var c = ref Next(DrawCommandKind.Text);
        c.Text = text;
        c.From = position;
        c.Size = size;
        c.Color = color;
        c.Font = font;
        c.Style = style;
    }

    /// <summary>Text tinted by per-corner colours spread over <paramref name="area"/> (a gradient over a text block).</summary>
    public void Text(string text, Vector2 position, float size, Color color, FontFace? font, FontStyle style, Rect area, CornerColors corners)
    {
        Text(text, position, size, color, font, style);
        ref var c = ref commands[Count - 1];
        c.Rect = area;
        c.Corners = corners;
    }

    public void Texture(int textureId, Rect destination, Color tint, Rect source = default)
    {
        ref var c = ref Next(DrawCommandKind.Texture);
        c.TextureId = textureId;
        c.Rect = destination;
        c.Color = tint;
        c.Source = source;
    }

    public void Texture(int textureId, Rect destination, CornerColors corners, Rect source = default)
    {
        Texture(textureId, destination, Color.White, source);
        commands[Count - 1].Corners = corners;
    }

    /// <summary>Clips what follows to a rectangle (intersected with any clip already pushed).</summary>
    public void PushClip(Rect rect)
    {
        ref var c = ref Next(DrawCommandKind.PushClip);
        c.Rect = rect;
    }

    public void PopClip() => Next(DrawCommandKind.PopClip);
}
