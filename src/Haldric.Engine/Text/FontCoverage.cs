/*
 * Answers whether a TrueType file maps a character to a glyph, reading the file's big-endian
 * tables in place. Read loads the file and hands it to Parse, which walks the table directory to
 * the character map and picks one subtable. The instance keeps the whole byte array with that
 * subtable's offset and format, and Has scans it on each call.
 */
using System.Buffers.Binary;

namespace Haldric.Engine.Text;

/// <summary>
/// Which characters a TrueType file has glyphs for, read from its character map (formats 4 and 12),
/// so a font without some script can hand that script to a fallback file.
/// </summary>
public sealed class FontCoverage
{
    private readonly byte[] data;
    private readonly int subtable;
    private readonly int format;

    private FontCoverage(byte[] data, int subtable, int format)
    {
        this.data = data;
        this.subtable = subtable;
        this.format = format;
    }

    /// <summary>The coverage of a file, or null when it is not a TrueType file with a Unicode map.</summary>
    public static FontCoverage? Read(string path)
    {
        try
        {
            // A truncated or foreign file makes the reads run past the array, and the filter below
            // turns that into null just like an I/O failure.
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    public static FontCoverage? Parse(byte[] data)
    {
        int tables = U16(data, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The directory starts after a 12-byte header with 16 bytes per entry, so entry 2 is
            // at 44, its tag first and its table offset 8 bytes in.
            int record = 12 + i * 16;
            if (data[record] == 'c' && data[record + 1] == 'm' && data[record + 2] == 'a' && data[record + 3] == 'p')
                cmap = (int)U32(data, record + 8);
        }
        if (cmap < 0) return null;

        int best = -1, bestFormat = 0;
        int encodings = U16(data, cmap + 2);
        for (int i = 0; i < encodings; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(data, record), encoding = U16(data, record + 2);
            int offset = cmap + (int)U32(data, record + 4);
            int fmt = U16(data, offset);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || fmt is not (4 or 12)) continue;
            // Format 12 replaces format 4 in whatever order they come; between equal formats the
            // first one stays.
            if (fmt > bestFormat) { best = offset; bestFormat = fmt; }
        }
        return best < 0 ? null : new FontCoverage(data, best, bestFormat);
    }

    public bool Has(int codepoint) => format == 12 ? Has12(codepoint) : Has4(codepoint);

    private bool Has4(int c)
    {
        if (c > 0xFFFF) return false;
        int segments = U16(data, subtable + 6) / 2;
        // Parallel arrays of 16-bit values, with one padding word after the end codes: for 3
        // segments they start at +14, +22, +28 and +34.
        int ends = subtable + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2);
            // Segments are sorted by end code, so the first one reaching c is the only candidate,
            // and a start above c means a gap.
            if (c > end) continue;
            int start = U16(data, starts + s * 2);
            if (c < start) return false;
            int delta = U16(data, deltas + s * 2);
            int rangeOffset = U16(data, ranges + s * 2);
            // The sum wraps at 16 bits: 0x41 + 0xFFE3 gives glyph 0x24. Glyph 0 means missing.
            if (rangeOffset == 0) return ((c + delta) & 0xFFFF) != 0;
            // The offset counts bytes from its own slot in the ranges array, hence that slot's
            // address in the sum.
            int glyph = U16(data, ranges + s * 2 + rangeOffset + 2 * (c - start));
            return glyph != 0 && ((glyph + delta) & 0xFFFF) != 0;
        }
        return false;
    }

    private bool Has12(int c)
    {
        long groups = U32(data, subtable + 12);
        for (long g = 0; g < groups; g++)
        {
            int at = subtable + 16 + (int)g * 12;
            if (c >= U32(data, at) && c <= U32(data, at + 4)) return true;
        }
        return false;
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static long U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
