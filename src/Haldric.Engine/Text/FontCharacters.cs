namespace Haldric.Engine.Text;

/// <summary>
/// The characters the interface texts need in the game's languages (English, Turkish, German,
/// Russian, French, Swedish, Arabic): Latin with its accented letters, Cyrillic, the Arabic letters,
/// marks and digits, and the Arabic presentation forms the shaper produces.
/// </summary>
public static class FontCharacters
{
    public static int[] All()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);
        Range(0x100, 0x17F);     // Latin Extended-A: Turkish ğ ş ı İ, Swedish and French letters
        Range(0x400, 0x45F);     // Cyrillic
        Range(0x60C, 0x60C); Range(0x61B, 0x61B); Range(0x61F, 0x61F);
        Range(0x621, 0x64A);     // Arabic letters
        Range(0x64B, 0x655);     // harakat
        Range(0x660, 0x66C);     // Arabic-Indic digits and separators
        foreach (var c in new[] { 0x67E, 0x686, 0x698, 0x6A9, 0x6AF, 0x6CC }) list.Add(c);
        Range(0xFB56, 0xFB59); Range(0xFB7A, 0xFB7D); Range(0xFB8A, 0xFB95); Range(0xFBFC, 0xFBFF);
        Range(0xFE70, 0xFE74); Range(0xFE76, 0xFEFC);
        Range(0x2010, 0x2026);
        foreach (var c in new[] { 0x2030, 0x2039, 0x203A, 0x20AC, 0x20BA, 0x20BD, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x25C0, 0x25B6 }) list.Add(c);
        return list.ToArray();
    }
}
