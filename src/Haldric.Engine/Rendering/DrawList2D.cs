using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Rendering;

public enum DrawCommandKind { FillRect, RectOutline, Line, Text, Texture, PushClip, PopClip }

/// <summary>One screen-space drawing command; fields unused by a kind stay default.</summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Rect Rect;
    public Color Color;
    public Vector2 From, To;
    public float Size;
    public string? Text;
    /// <summary>A texture handle of the renderer, and the source rectangle in texels (empty = whole).</summary>
    public int TextureId;
    public Rect Source;
}

/// <summary>
/// Screen-space drawing recorded during the GUI pass and replayed by the window backend after the
/// 3D frame, in order. Headless, the list is recorded and dropped, so layout still runs in tests.
/// </summary>
public sealed class DrawList2D
{
    private DrawCommand[] commands = new DrawCommand[256];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    public void Clear() => Count = 0;

    private ref DrawCommand Next(DrawCommandKind kind)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    public void FillRect(Rect rect, Color color)
    {
        ref var c = ref Next(DrawCommandKind.FillRect);
        c.Rect = rect;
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

    /// <summary>Text with its top-left corner at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
    public void Text(string text, Vector2 position, float size, Color color)
    {
        ref var c = ref Next(DrawCommandKind.Text);
        c.Text = text;
        c.From = position;
        c.Size = size;
        c.Color = color;
    }

    public void Texture(int textureId, Rect destination, Color tint, Rect source = default)
    {
        ref var c = ref Next(DrawCommandKind.Texture);
        c.TextureId = textureId;
        c.Rect = destination;
        c.Color = tint;
        c.Source = source;
    }

    /// <summary>Clips what follows to a rectangle (intersected with any clip already pushed).</summary>
    public void PushClip(Rect rect)
    {
        ref var c = ref Next(DrawCommandKind.PushClip);
        c.Rect = rect;
    }

    public void PopClip() => Next(DrawCommandKind.PopClip);
}
