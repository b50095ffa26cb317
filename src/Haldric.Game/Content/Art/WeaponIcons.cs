/*
 * Paints weapon silhouettes in white by running a shape routine against a Painter that maps a 100
 * x 40 grid onto a PixelCanvas. Draw creates the canvas, hands the shape a Painter and finishes
 * the texture once the shape returns. The shape comes either from a blueprint's list of parts or
 * from a method such as Rifle, which fits the Action<Painter> parameter directly. Painter calls
 * return the Painter so they chain, and they paint in call order, which matters wherever a hole is
 * cut.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Rendering.Procedural;
using Haldric.Game.Content.Models;

namespace Haldric.Game.Content.Art;

/// <summary>
/// White weapon silhouettes on a clear ground, for the HUD, the buy menu and the kill feed to tint.
/// Shapes are laid out on a 100 x 40 grid and scaled to the texture; the muzzle points right.
/// </summary>
internal static class WeaponIcons
{
    /// <summary>
    /// The two scales come out almost equal, 256 / 100 = 2.56 and 102 / 40 = 2.55, so shapes keep
    /// their proportions. Changing one size alone would squash the icons.
    /// </summary>
    public const int Width = 256, Height = 102;
    private static readonly Color Ink = Color.White;

    /// <summary>A weapon's own icon: its blueprint's profile, stretched to the icon grid.</summary>
    public static Texture Draw(string name, WeaponBlueprint blueprint) => Draw(name, p =>
    {
        // Part values go to Box unchanged, so they must already be in grid units with Y growing
        // downwards.
        foreach (var part in blueprint.Parts) p.Box(part.X, part.Y, part.W, part.H, part.Tilt);
    });

    public static Texture Draw(string name, Action<Painter> shape)
    {
        // The canvas is finished only after the shape has run, so a shape must do all its painting
        // before it returns and not keep the Painter.
        var canvas = new PixelCanvas(name, Width, Height);
        shape(new Painter(canvas));
        return canvas.Finish();
    }

    /// <summary>Draws on the 100 x 40 grid.</summary>
    public readonly struct Painter
    {
        private readonly PixelCanvas canvas;
        private readonly float sx, sy;

        public Painter(PixelCanvas canvas)
        {
            this.canvas = canvas;
            sx = canvas.Width / 100f;
            sy = canvas.Height / 40f;
        }

        /// <summary>
        /// Takes x, y pairs in grid units and fills the outline they trace. A trailing odd value is
        /// dropped by the integer division, so 7 numbers give 3 points. The point (20, 14) lands on
        /// texel (51.2, 35.7).
        /// </summary>
        public Painter Poly(params float[] xy)
        {
            var pts = new Vector2[xy.Length / 2];
            for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[i * 2] * sx, xy[i * 2 + 1] * sy);
            canvas.FillPolygon(pts, Ink);
            return this;
        }

        public Painter Box(float x, float y, float w, float h) => Poly(x, y, x + w, y, x + w, y + h, x, y + h);

        /// <summary>A box turned by <paramref name="tilt"/> degrees about its centre.</summary>
        public Painter Box(float x, float y, float w, float h, float tilt)
        {
            // An untilted box skips the trigonometry and keeps its exact corner values.
            if (tilt == 0f) return Box(x, y, w, h);
            var c = new Vector2(x + w / 2f, y + h / 2f);
            float cos = MathF.Cos(tilt * EulerMath.Deg2Rad), sin = MathF.Sin(tilt * EulerMath.Deg2Rad);
            // The corners are turned about the centre in grid units and scaled later by Poly. With
            // y running down, a positive tilt turns clockwise: Box(10, 10, 20, 4, 90) has its
            // centre at (20, 12), and its top left corner moves to (22, 2).
            Span<float> xy = stackalloc float[8];
            ReadOnlySpan<Vector2> corners = stackalloc Vector2[] { new(-w / 2f, -h / 2f), new(w / 2f, -h / 2f), new(w / 2f, h / 2f), new(-w / 2f, h / 2f) };
            for (int i = 0; i < 4; i++)
            {
                var d = corners[i];
                xy[i * 2] = c.X + d.X * cos - d.Y * sin;
                xy[i * 2 + 1] = c.Y + d.X * sin + d.Y * cos;
            }
            return Poly(xy.ToArray());
        }

        public Painter Circle(float x, float y, float r)
        {
            // The radius uses the vertical scale alone, which keeps the circle round even if sx
            // and sy differ.
            canvas.FillCircle(new Vector2(x * sx, y * sy), r * sy, Ink);
            return this;
        }

        /// <summary>
        /// Painted in the clear colour, so it must follow the shapes it cuts; ink laid over the
        /// same place afterwards would fill it again.
        /// </summary>
        public Painter Hole(float x, float y, float r)
        {
            canvas.FillCircle(new Vector2(x * sx, y * sy), r * sy, Color.Clear);
            return this;
        }
    }

    public static void Rifle(Painter p) => p
        .Poly(2, 16, 20, 14, 22, 24, 4, 28)          // stock
        .Box(20, 13, 42, 9)                            // receiver
        .Box(62, 15, 30, 3).Box(90, 14, 8, 5)          // barrel and muzzle
        .Poly(40, 22, 48, 22, 50, 36, 43, 37)          // curved magazine
        .Poly(26, 22, 32, 22, 30, 32, 25, 32)          // grip
        .Box(30, 9, 20, 4).Box(60, 10, 2, 4);          // sight rail and front post

    public static void MachinePistol(Painter p) => p
        .Box(22, 12, 40, 10)
        .Box(62, 14, 18, 4)
        .Poly(30, 22, 37, 22, 36, 38, 30, 38)          // straight magazine in the grip
        .Poly(46, 22, 52, 22, 50, 30, 45, 30)
        .Poly(8, 14, 22, 13, 22, 18, 10, 20);          // folded stock

    public static void Pistol(Painter p) => p
        .Box(26, 10, 46, 9)                            // slide
        .Poly(30, 19, 44, 19, 42, 38, 30, 38)          // grip
        .Poly(44, 19, 52, 19, 50, 25, 44, 25)          // trigger guard
        .Box(70, 11, 3, 3);

    /// <summary>
    /// The barrel ends at y 17 and the tube starts at y 18, leaving a slit of about 2.5 texels that
    /// the pump bridges from x 56 to 72.
    /// </summary>
    public static void Shotgun(Painter p) => p
        .Poly(2, 17, 22, 14, 24, 23, 4, 29)
        .Box(22, 13, 26, 9)
        .Box(48, 14, 48, 3)                            // barrel
        .Box(50, 18, 40, 3)                            // tube magazine
        .Box(56, 17, 16, 6)                            // pump
        .Poly(28, 22, 34, 22, 32, 31, 27, 31);

    public static void Sniper(Painter p) => p
        .Poly(2, 18, 24, 15, 26, 24, 5, 30)
        .Box(24, 15, 34, 7)
        .Box(58, 16, 40, 2.5f)
        .Box(28, 6, 26, 5).Box(26, 7, 3, 3).Box(53, 7, 3, 3)   // scope
        .Poly(30, 22, 36, 22, 34, 32, 29, 32)
        .Box(42, 22, 8, 8);

    /// <summary>
    /// The bipod legs start at y 19, the barrel's lower edge (15 + 4), so moving the barrel means
    /// moving them too.
    /// </summary>
    public static void MachineGun(Painter p) => p
        .Poly(2, 16, 18, 14, 20, 24, 4, 28)
        .Box(18, 12, 46, 11)
        .Box(64, 15, 32, 4)
        .Box(36, 23, 16, 12)                           // box magazine
        .Poly(22, 23, 28, 23, 27, 32, 22, 32)
        .Poly(74, 19, 76, 19, 72, 34, 70, 34).Poly(78, 19, 80, 19, 84, 34, 82, 34);   // bipod

    /// <summary>
    /// Handle, guard and blade meet edge to edge at x 34 and x 37; widening one means shifting its
    /// neighbours.
    /// </summary>
    public static void Knife(Painter p) => p
        .Box(10, 16, 24, 7)                            // handle
        .Box(34, 13, 3, 13)                            // guard
        .Poly(37, 15, 82, 16, 94, 19, 82, 23, 37, 23); // blade

    public static void Grenade(Painter p) => p
        .Circle(50, 24, 12)
        .Box(45, 8, 10, 6)
        .Poly(55, 9, 66, 12, 66, 15, 55, 13)           // lever
        .Hole(60, 6, 2.2f);

    public static void Flashbang(Painter p) => p
        .Box(42, 10, 16, 27)
        .Box(44, 6, 12, 4)
        .Poly(56, 7, 66, 10, 66, 13, 56, 10)
        .Hole(50, 18, 1.5f).Hole(50, 24, 1.5f).Hole(50, 30, 1.5f);

    public static void Bomb(Painter p) => p
        .Box(24, 14, 52, 20)
        .Box(30, 8, 40, 6)                             // keypad housing
        .Hole(36, 24, 3).Hole(50, 24, 3).Hole(64, 24, 3)
        .Poly(70, 8, 80, 2, 82, 4, 72, 10);            // antenna
}
