using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Rendering.Procedural;

namespace Haldric.Game.Content.Art;

/// <summary>The HUD canvas's pictures: the round panels, the bar and its frame, the bomb icon of the
/// round panel, the buy-zone mark, the damage arrows and the weapon-slot plate. Marks and bars are
/// white, for the HUD to tint.</summary>
internal static class HudWidgetArt
{
    private static readonly Color Plate = new(0.06f, 0.07f, 0.08f, 0.62f);
    private static readonly Color PlateEdge = new(1f, 1f, 1f, 0.18f);

    /// <summary>The team round panel (520 x 57): a dark plate with a box in each team's colour for its score.</summary>
    public static Texture RoundPanel(string name, Color teamA, Color teamB)
    {
        const int w = 520, h = 57;
        var c = new PixelCanvas(name, w, h);
        c.FillRoundedRect(new Rect(0, 0, w, h), 10, PlateEdge);
        c.FillRoundedRect(new Rect(2, 2, w - 4, h - 4), 9, Plate);
        // Score boxes under the score texts, which sit 97 left and 95.5 right of the panel's centre.
        c.FillRoundedRect(new Rect(w / 2f - 97 - 32, 8, 64, h - 16), 7, teamA.WithAlpha(0.85f), TextureGenerators.Shade(teamA, -0.25f).WithAlpha(0.85f));
        c.FillRoundedRect(new Rect(w / 2f + 95.5f - 32, 8, 64, h - 16), 7, teamB.WithAlpha(0.85f), TextureGenerators.Shade(teamB, -0.25f).WithAlpha(0.85f));
        return c.Finish();
    }

    /// <summary>The free-for-all round panel (520 x 57): the plate with a light band under the clock.</summary>
    public static Texture FreeForAllPanel(string name)
    {
        const int w = 520, h = 57;
        var c = new PixelCanvas(name, w, h);
        c.FillRoundedRect(new Rect(0, 0, w, h), 10, PlateEdge);
        c.FillRoundedRect(new Rect(2, 2, w - 4, h - 4), 9, Plate);
        c.FillRect(new Rect(w / 2f - 80, h - 9, 160, 3), Color.White.WithAlpha(0.5f));
        return c.Finish();
    }

    /// <summary>A bar fill: white, lighter at the top.</summary>
    public static Texture BarFill(string name)
    {
        var c = new PixelCanvas(name, 64, 16);
        c.FillRoundedRect(new Rect(0, 0, 64, 16), 3, Color.White, new Color(0.78f, 0.78f, 0.78f));
        return c.Finish();
    }

    /// <summary>A bar frame: a white outline around a clear middle over a faint dark ground.</summary>
    public static Texture BarFrame(string name)
    {
        const int w = 292, h = 16;
        var c = new PixelCanvas(name, w, h);
        c.FillRoundedRect(new Rect(0, 0, w, h), 4, Color.White);
        c.FillRoundedRect(new Rect(2, 2, w - 4, h - 4), 3, new Color(0f, 0f, 0f, 0.45f));
        return c.Finish();
    }

    /// <summary>
    /// The planted-bomb icon of the round panel (80 x 65): a charge block with a dark timer display
    /// and two wires to a detonator. The block is white for the blink to tint; the dark parts stay dark.
    /// </summary>
    public static Texture BombIcon(string name)
    {
        const int w = 80, h = 65;
        var dark = new Color(0.08f, 0.08f, 0.09f);
        var c = new PixelCanvas(name, w, h);
        c.FillRoundedRect(new Rect(6, 14, 68, 44), 6, Color.White);
        c.FillRoundedRect(new Rect(14, 22, 34, 16), 3, dark);
        for (int i = 0; i < 3; i++) c.FillRect(new Rect(18 + i * 10, 27, 6, 6), Color.White);
        c.FillCircle(new Vector2(60, 30), 6, dark);
        for (int i = 0; i < 4; i++) c.FillRect(new Rect(14 + i * 9, 44, 6, 8), dark);
        c.Line(new Vector2(24, 14), new Vector2(32, 5), 3, Color.White);
        c.Line(new Vector2(56, 14), new Vector2(48, 5), 3, Color.White);
        c.FillRoundedRect(new Rect(30, 1, 20, 7), 2, Color.White);
        return c.Finish();
    }

    /// <summary>The buy-zone mark (25 x 25 on screen): a shopping cart.</summary>
    public static Texture BuyMark(string name)
    {
        const int s = 64;
        var c = new PixelCanvas(name, s, s);
        c.Line(new Vector2(4, 10), new Vector2(14, 10), 5, Color.White);
        c.FillPolygon(new[] { new Vector2(14, 16), new(60, 16), new(52, 40), new(20, 40) }, Color.White);
        c.Line(new Vector2(14, 10), new Vector2(22, 46), 5, Color.White);
        c.Line(new Vector2(22, 46), new Vector2(54, 46), 5, Color.White);
        c.FillCircle(new Vector2(26, 55), 5, Color.White);
        c.FillCircle(new Vector2(50, 55), 5, Color.White);
        return c.Finish();
    }

    /// <summary>A damage arrow pointing away from the centre; <paramref name="side"/> 0 top, 1 bottom, 2 left, 3 right.
    /// Top and bottom arrows are 128 x 31, left and right 31 x 128.</summary>
    public static Texture HitArrow(string name, int side)
    {
        bool across = side < 2;
        int w = across ? 128 : 31, h = across ? 31 : 128;
        var c = new PixelCanvas(name, w, h);
        // Drawn as a top arrow in (u along, v outward) and mapped to the side; texel y runs down.
        Vector2 Map(float u, float v) => side switch
        {
            0 => new Vector2(u, 31 - v),
            1 => new Vector2(u, v),
            2 => new Vector2(31 - v, u),
            _ => new Vector2(v, u),
        };
        var points = new[] { Map(0, 4), Map(64, 27), Map(128, 4), Map(108, 4), Map(64, 17), Map(20, 4) };
        c.FillPolygon(points, Color.White);
        return c.Finish();
    }

    /// <summary>A weapon-slot plate: a dark rounded box with a light rim.</summary>
    public static Texture SlotPlate(string name)
    {
        const int w = 125, h = 50;
        var c = new PixelCanvas(name, w, h);
        c.FillRoundedRect(new Rect(0, 0, w, h), 8, PlateEdge);
        c.FillRoundedRect(new Rect(2, 2, w - 4, h - 4), 7, Plate);
        return c.Finish();
    }
}
