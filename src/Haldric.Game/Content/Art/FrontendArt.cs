/*
 * Paints menu artwork procedurally: each texture method creates a PixelCanvas, lays shapes on it
 * from back to front, and returns what Finish gives. Later shapes cover earlier ones, so the order
 * of the fills is part of the picture. GameArt registers these methods as recipes, and HudArt
 * borrows Star for its round banner.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Rendering.Procedural;

namespace Haldric.Game.Content.Art;

/// <summary>Team banners and button faces for the menus.</summary>
internal static class FrontendArt
{
    /// <summary>
    /// Shared by the menu banners, the round-result banners and the HUD round panel, so a change
    /// here recolours them together.
    /// </summary>
    public static readonly Color CounterBlue = new(0.22f, 0.42f, 0.78f);
    public static readonly Color TeroristOchre = new(0.78f, 0.55f, 0.2f);

    /// <summary>A hanging banner: team colour, a darker border, a notched foot and an emblem.</summary>
    public static Texture Banner(string name, Color team, bool star)
    {
        const int w = 128, h = 192;
        var c = new PixelCanvas(name, w, h);
        var dark = TextureGenerators.Shade(team, -0.45f);
        // Foot corners lie at y 188 and the middle point at y 152, which cuts a notch 36 high.
        var outline = new[] { new Vector2(4, 4), new(w - 4, 4), new(w - 4, h - 4), new(w / 2, h - 40), new(4, h - 4) };
        c.FillPolygon(outline, dark);
        var inner = new[] { new Vector2(12, 12), new(w - 12, 12), new(w - 12, h - 22), new(w / 2, h - 54), new(12, h - 22) };
        c.FillPolygon(inner, team);
        var center = new Vector2(w / 2f, 74);
        if (star) c.FillPolygon(Star(center, 34, 14, 5), Color.White);
        else
        {
            c.Ring(center, 34, 8, Color.White);
            c.Line(center - new Vector2(22, 22), center + new Vector2(22, 22), 8, Color.White);
        }
        c.FillRect(new Rect(4, 0, w - 8, 6), new Color(0.25f, 0.2f, 0.15f));
        return c.Finish();
    }

    public static Vector2[] Star(Vector2 center, float outer, float inner, int points)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Starts straight up, since y runs down. With 5 points the 10 vertices stand 36
            // degrees apart; for the banner, vertex 0 is (64, 40) at radius 34 and vertex 1 uses
            // radius 14.
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>A rounded button face with a soft vertical gradient and a rim.</summary>
    public static Texture Button(string name, Color top, Color bottom, Color rim)
    {
        const int w = 192, h = 56;
        var c = new PixelCanvas(name, w, h);
        c.FillRoundedRect(new Rect(0, 0, w, h), 12, rim);
        // Inset by 3 on each side, so the rim painted beneath stays visible as the edge.
        c.FillRoundedRect(new Rect(3, 3, w - 6, h - 6), 10, top, bottom);
        c.FillRect(new Rect(14, 5, w - 28, 2), Color.White.WithAlpha(0.25f));
        return c.Finish();
    }
}
