using static Raylib_cs.Raylib;

namespace Haldric.Engine.Raylib;

/// <summary>Reads a picture file (no window needed) and tells how many distinct colours it holds.</summary>
public static class ScreenshotCheck
{
    /// <summary>Distinct colours, or -1 when the file cannot be read as a picture.</summary>
    public static unsafe int CountColours(string path, int stopAt = 4096)
    {
        if (!File.Exists(path)) return -1;
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var image = LoadImage(path);
        if (image.Width == 0 || image.Height == 0) return -1;
        try
        {
            var pixels = LoadImageColors(image);
            var seen = new HashSet<int>();
            int n = image.Width * image.Height;
            for (int i = 0; i < n && seen.Count < stopAt; i++)
            {
                var c = pixels[i];
                seen.Add(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
            }
            UnloadImageColors(pixels);
            return seen.Count;
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
