/*
 * Checks that generated textures tile, that a seed fixes their pixels, and that PixelCanvas draws
 * shapes with soft edges. Nothing here needs a TestClient, as textures are made and read directly.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Rendering.Procedural;

namespace Haldric.Engine.Tests.Rendering;

public class ProceduralTests
{
    private static readonly Color[] Three = { Color.Red, Color.Green, Color.Blue };

    public static TheoryData<string> Generators => new() { "noise", "brick", "sand", "metal", "snow", "stripes", "camouflage", "digital", "tiger", "checker" };

    /// <summary>
    /// The kind is also passed as the texture's name, which the tiling test reads back. Stripes and
    /// checker take no seed.
    /// </summary>
    private static Texture Make(string kind, uint seed = 7) => kind switch
    {
        "noise" => TextureGenerators.Noise(kind, 64, Color.Black, Color.White, seed),
        "brick" => TextureGenerators.Brick(kind, 64, Color.Red, Color.Gray, seed),
        "sand" => TextureGenerators.Sand(kind, 64, Color.Yellow, seed),
        "metal" => TextureGenerators.Metal(kind, 64, Color.Gray, seed),
        "snow" => TextureGenerators.Snow(kind, 64, seed),
        "stripes" => TextureGenerators.Stripes(kind, 64, Three),
        "camouflage" => TextureGenerators.Camouflage(kind, 64, Three, seed),
        "digital" => TextureGenerators.DigitalCamouflage(kind, 64, Three, seed),
        "tiger" => TextureGenerators.Tiger(kind, 64, Color.Yellow, Color.Black, seed),
        _ => TextureGenerators.Checker(kind, 64, Color.White, Color.Black),
    };

    /// <summary>
    /// Adds up the three colour channels, so black to white is 3; alpha is left out.
    /// </summary>
    private static float Difference(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    [Theory]
    [MemberData(nameof(Generators))]
    public void GeneratedTexturesTileWithoutSeams(string kind)
    {
        var t = Make(kind);
        Assert.Equal(kind, t.Name);
        Assert.True(t.Version > 0);
        // The step from the last column to the first (and last row to the first) is no bigger
        // than the biggest step inside the texture: pattern edges are fine, a seam is not.
        float inside = 0, wrap = 0;
        for (int y = 0; y < t.Height; y++)
        {
            // Each pass measures row y and, with the coordinates swapped, column y. This works
            // because the textures are square, so one index fits both directions.
            for (int x = 0; x + 1 < t.Width; x++)
                inside = MathF.Max(inside, MathF.Max(Difference(t.GetPixel(x, y), t.GetPixel(x + 1, y)), Difference(t.GetPixel(y, x), t.GetPixel(y, x + 1))));
            wrap = MathF.Max(wrap, MathF.Max(Difference(t.GetPixel(t.Width - 1, y), t.GetPixel(0, y)), Difference(t.GetPixel(y, t.Height - 1), t.GetPixel(y, 0))));
        }
        // The factor allows for a wrap step slightly above the largest one sampled inside, and the
        // 0.01 keeps nearly flat textures from failing on tiny differences.
        Assert.True(wrap <= inside * 1.5f + 0.01f, $"seam step {wrap} against {inside} inside");
    }

    [Fact]
    public void NoiseRepeatsEveryTile()
    {
        var n = new Noise(11);
        foreach (var (u, v) in new[] { (0.1f, 0.3f), (0.77f, 0.02f), (0.5f, 0.95f) })
        {
            // One tile is 1 wide in u and v. Adding 1 rounds the float coordinate, hence only four
            // decimals are compared.
            Assert.Equal(n.Fractal(u, v, 4, 5), n.Fractal(u + 1, v, 4, 5), 4);
            Assert.Equal(n.Fractal(u, v, 4, 5), n.Fractal(u, v + 1, 4, 5), 4);
        }
    }

    [Fact]
    public void GeneratorsRepeatForASeedAndVaryAcrossSeeds()
    {
        Assert.Equal(Make("camouflage", 3).Pixels, Make("camouflage", 3).Pixels);
        // A different seed has to reach the pixels; without this check a generator that ignored
        // its seed would pass the line above.
        Assert.NotEqual(Make("camouflage", 3).Pixels, Make("camouflage", 4).Pixels);
    }

    [Fact]
    public void CanvasCoversShapesWithSmoothEdges()
    {
        var c = new PixelCanvas("Dot", 32, 32);
        // The rim, 8 from the centre, runs through pixel (21, 21): its nearest corner is 7.07 away
        // and its farthest 8.49. Pixel (2, 2) is well outside.
        c.FillCircle(new Vector2(16, 16), 8, Color.White);
        var t = c.Finish();
        Assert.Equal(1f, t.GetPixel(16, 16).A, 3);
        Assert.Equal(0f, t.GetPixel(2, 2).A, 3);
        // A pixel straddling the rim is partly covered.
        Assert.InRange(t.GetPixel(21, 21).A, 0.1f, 0.9f);

        // Drawn after Finish, so the canvas must still accept shapes. The slanted edge is x + y =
        // 8: pixel (1, 1) is inside it, while (7, 7) is outside both this triangle and the circle
        // and must stay clear.
        c.FillPolygon(new[] { new Vector2(0, 0), new Vector2(8, 0), new Vector2(0, 8) }, Color.Red);
        Assert.Equal(Color.Red, c.Texture.GetPixel(1, 1));
        Assert.Equal(0f, c.Texture.GetPixel(7, 7).A, 3);
    }
}
