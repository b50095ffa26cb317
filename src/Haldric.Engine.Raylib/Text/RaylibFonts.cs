using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Haldric.Engine.Core.Color;
using FontStyle = Haldric.Engine.Text.FontStyle;

namespace Haldric.Engine.Raylib.Text;

/// <summary>
/// TrueType faces for the window: each face's regular and bold files, an Arabic fallback file when
/// the face's own file has no Arabic letters, and one glyph atlas per file and pixel size, made on
/// first use so text is drawn texel for pixel. Serves as the glyph metrics of the client too, so
/// layout measures exactly what is drawn. Without any file, Raylib's built-in font is used.
/// </summary>
public sealed unsafe class RaylibFonts : IGlyphMetrics, IDisposable
{
    private const int MinSize = 6, MaxSize = 160;
    /// <summary>Past this many sizes of one file, the nearest atlas made so far is scaled instead.</summary>
    private const int MaxAtlasesPerFile = 24;

    private enum FileKind { Regular, Bold, Arabic }

    private sealed class Face
    {
        public string? Regular, Bold, Arabic;
        // Atlases by pixel size, one table per file kind.
        public readonly Dictionary<int, Font>[] Atlases = { new(), new(), new() };

        public string? File(FileKind kind) => kind switch { FileKind.Bold => Bold, FileKind.Arabic => Arabic, _ => Regular };
    }

    private readonly FontSettings settings;
    private readonly int[] codepoints = FontCharacters.All();
    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly Dictionary<string, Face> faces = new();
    private readonly Action<string>? log;

    public RaylibFonts(FontSettings? settings = null, Action<string>? log = null)
    {
        this.settings = settings ?? FontSettings.Defaults;
        this.log = log;
        for (int i = 0; i < codepoints.Length; i++) glyphIndex[codepoints[i]] = i;
    }

    /// <summary>The regular file of the default face, or null when only the built-in font is left.</summary>
    public string? DefaultFile => FaceOf(null).Regular;

    private Face FaceOf(FontFace? font)
    {
        string name = font?.Name ?? FontFace.Default.Name;
        if (faces.TryGetValue(name, out var face)) return face;
        face = new Face();
        if (name == FontFace.Default.Name)
        {
            face.Regular = FontLocator.Find(settings.Regular);
            face.Bold = FontLocator.Find(settings.Bold);
        }
        else
        {
            face.Regular = FontLocator.Find(new[] { name }) ?? FaceOf(null).Regular;
            face.Bold = FontLocator.Find(new[] { name.Replace(".ttf", "-Bold.ttf", StringComparison.OrdinalIgnoreCase) });
        }
        face.Arabic = face.Regular;
        if (face.Regular != null && FontCoverage.Read(face.Regular) is { } coverage && !coverage.Has(0xFEB3))
            face.Arabic = FontLocator.Find(FontLocator.ArabicFallback.Where(f => !string.Equals(Path.GetFileName(face.Regular), f, StringComparison.OrdinalIgnoreCase))) ?? face.Regular;
        log?.Invoke(face.Regular == null
            ? $"No TrueType font found for \"{name}\"; using the built-in font."
            : $"Font \"{name}\": {face.Regular}" + (face.Bold != null ? $", bold {face.Bold}" : "") + (face.Arabic != face.Regular ? $", Arabic {face.Arabic}" : ""));
        faces[name] = face;
        return face;
    }

    private static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), MinSize, MaxSize);

    private Font Atlas(Face face, FileKind kind, int size)
    {
        var table = face.Atlases[(int)kind];
        if (table.TryGetValue(size, out var font)) return font;
        if (table.Count >= MaxAtlasesPerFile) return table.MinBy(e => Math.Abs(e.Key - size)).Value;
        var file = face.File(kind);
        font = file == null ? GetFontDefault() : LoadFontEx(file, size, codepoints, codepoints.Length);
        if (font.GlyphCount == 0) font = GetFontDefault();
        else if (IsOwnAtlas(font)) SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        table[size] = font;
        return font;
    }

    // Atlases made from a file hold exactly our characters; the built-in font holds its own set.
    private bool IsOwnAtlas(Font font) => font.GlyphCount == codepoints.Length;

    /// <summary>The fonts one run of text draws with at a pixel size.</summary>
    private readonly struct RunFonts
    {
        public readonly Face Face;
        public readonly Font Main;
        public readonly bool FakeBold;
        public readonly int Size;

        public RunFonts(RaylibFonts fonts, Face face, int size, bool bold)
        {
            Face = face;
            Size = size;
            FakeBold = bold && face.Bold == null;
            Main = fonts.Atlas(face, bold && face.Bold != null ? FileKind.Bold : FileKind.Regular, size);
        }
    }

    /// <summary>The atlas, glyph index and scale of a character; false when it has no glyph at all.</summary>
    private bool Glyph(in RunFonts run, char c, out Font font, out int index, out float scale)
    {
        font = ArabicShaper.IsArabic(c) && run.Face.Arabic != run.Face.Regular ? Atlas(run.Face, FileKind.Arabic, run.Size) : run.Main;
        scale = run.Size / (float)font.BaseSize;
        if (!IsOwnAtlas(font))
        {
            index = GetGlyphIndex(font, c);
            return true;
        }
        return glyphIndex.TryGetValue(c, out index) || glyphIndex.TryGetValue('?', out index);
    }

    public float Advance(FontFace font, char c, float size, FontStyle style)
    {
        if (ArabicShaper.IsTransparent(c)) return 0;
        int px = PixelSize(size);
        var run = new RunFonts(this, FaceOf(font), px, (style & FontStyle.Bold) != 0);
        if (!Glyph(run, c, out var atlas, out int index, out float scale)) return 0;
        var g = atlas.Glyphs[index];
        float advance = g.AdvanceX != 0 ? g.AdvanceX : atlas.Recs[index].Width;
        return advance * scale * (size / px) + (run.FakeBold ? 1 : 0);
    }

    public float LineHeight(FontFace font, float size) => MathF.Ceiling(size * 1.17f);

    /// <summary>Draws one run of text (shaped and in visual order) with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float size, EngineColor color, FontFace? font, FontStyle style,
        CornerColors? corners = null, Rect area = default)
    {
        int px = PixelSize(size);
        var run = new RunFonts(this, FaceOf(font), px, (style & FontStyle.Bold) != 0);
        float zoom = size / px;
        float skew = (style & FontStyle.Italic) != 0 ? size * 0.2f : 0;
        float x = MathF.Round(position.X), y = MathF.Round(position.Y);
        foreach (char c in text)
        {
            if (!Glyph(run, c, out var atlas, out int index, out float scale)) continue;
            var g = atlas.Glyphs[index];
            var rec = atlas.Recs[index];
            float s = scale * zoom;
            if (c != ' ' && rec.Width > 0)
            {
                var source = new Rect(rec.X, rec.Y, rec.Width, rec.Height);
                var dest = new Rect(x + g.OffsetX * s, y + g.OffsetY * s, rec.Width * s, rec.Height * s);
                QuadBatch.Draw(atlas.Texture, source, dest, color, skew, corners, area);
                if (run.FakeBold) QuadBatch.Draw(atlas.Texture, source, dest with { X = dest.X + 1 }, color, skew, corners, area);
            }
            float advance = g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
            x += advance * s + (run.FakeBold ? 1 : 0);
        }
    }

    public void Dispose()
    {
        foreach (var face in faces.Values)
            foreach (var table in face.Atlases)
            {
                foreach (var font in table.Values)
                    if (IsOwnAtlas(font)) UnloadFont(font);
                table.Clear();
            }
    }
}
