using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Text;

/// <summary>
/// One client's text measurement: the glyph metrics in use (approximate headless, the loaded font's
/// in a window) and a cache of laid-out text, so text that does not change costs a lookup per frame.
/// </summary>
public sealed class TextServices
{
    private static readonly ContextSlot<TextServices> Slot = new(() => new TextServices());

    /// <summary>Entries unused for this many sweeps are dropped.</summary>
    public const int KeepUnusedSweeps = 120;
    private const int MaxEntries = 8192;

    public static TextServices Current => Slot.Value;

    private readonly Dictionary<LayoutKey, TextBlock> cache = new();
    private readonly List<LayoutKey> expired = new();
    private IGlyphMetrics metrics = new ApproximateGlyphMetrics();
    private long sweep;

    public IGlyphMetrics Metrics
    {
        get => metrics;
        set { metrics = value; cache.Clear(); }
    }

    /// <summary>Font size used when a style leaves it at 0.</summary>
    public float DefaultSize { get; set; } = 14f;

    public int CachedCount => cache.Count;

    private readonly record struct LayoutKey(string Text, TextSettings Settings);

    public TextBlock Layout(string text, in TextSettings settings)
    {
        var s = settings.Size > 0 ? settings : settings with { Size = DefaultSize };
        var key = new LayoutKey(text, s);
        if (!cache.TryGetValue(key, out var block))
        {
            if (cache.Count >= MaxEntries) cache.Clear();
            block = TextLayout.Build(text, s, metrics);
            cache[key] = block;
        }
        block.LastUsed = sweep;
        return block;
    }

    public Vector2 Measure(string text, in TextSettings settings)
    {
        var block = Layout(text, settings);
        return new Vector2(block.Width, block.Height);
    }

    /// <summary>Width of plain characters in logical order (caret placement in fields).</summary>
    public float MeasurePlain(ReadOnlySpan<char> text, FontFace font, float size, FontStyle style)
    {
        float w = 0;
        foreach (var c in text) w += metrics.Advance(font, c, size, style);
        return w;
    }

    public float LineHeight(FontFace font, float size) => metrics.LineHeight(font, size);

    /// <summary>Called once a frame: forgets layouts nobody asked for in a while.</summary>
    public void Sweep()
    {
        sweep++;
        if (sweep % 30 != 0) return;
        expired.Clear();
        foreach (var (key, block) in cache)
            if (sweep - block.LastUsed > KeepUnusedSweeps) expired.Add(key);
        foreach (var key in expired) cache.Remove(key);
    }
}
