using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Rendering.Procedural;

namespace Haldric.Game.Content.Art;

/// <summary>The match overlay's pictures: the head-shot and fall marks of the kill feed, the pause
/// button and the round-result banners. Marks are white, for the overlay to tint.</summary>
internal static class HudArt
{
    /// <summary>A head and shoulders in profile with a hole through the temple; drawn at 30 x 28.</summary>
    public static Texture HeadShot(string name)
    {
        const int w = 64, h = 60;
        var c = new PixelCanvas(name, w, h);
        c.FillCircle(new Vector2(32, 22), 16, Color.White);
        c.FillPolygon(new[] { new Vector2(24, 34), new(40, 34), new(42, 44), new(22, 44) }, Color.White);
        c.FillPolygon(new[] { new Vector2(6, 58), new(14, 46), new(50, 46), new(58, 58) }, Color.White);
        c.FillCircle(new Vector2(26, 20), 4.5f, Color.Clear);
        c.Line(new Vector2(2, 20), new Vector2(18, 20), 3, Color.White);
        return c.Finish();
    }

    /// <summary>A figure dropping past a ledge; the kill feed's mark for a fall.</summary>
    public static Texture Fall(string name)
    {
        const int w = 112, h = 56;
        var c = new PixelCanvas(name, w, h);
        c.FillRect(new Rect(4, 8, 40, 6), Color.White);
        c.FillCircle(new Vector2(62, 16), 7, Color.White);
        c.Line(new Vector2(64, 24), new Vector2(70, 40), 7, Color.White);
        c.Line(new Vector2(66, 28), new Vector2(52, 22), 4, Color.White);
        c.Line(new Vector2(68, 30), new Vector2(82, 22), 4, Color.White);
        c.Line(new Vector2(70, 40), new Vector2(62, 52), 4, Color.White);
        c.Line(new Vector2(70, 40), new Vector2(82, 50), 4, Color.White);
        c.Line(new Vector2(96, 10), new Vector2(96, 46), 4, Color.White);
        c.FillPolygon(new[] { new Vector2(88, 40), new(104, 40), new(96, 54) }, Color.White);
        return c.Finish();
    }

    /// <summary>Two bars on a dark rounded plate.</summary>
    public static Texture Pause(string name)
    {
        const int w = 60, h = 50;
        var c = new PixelCanvas(name, w, h);
        c.FillRoundedRect(new Rect(0, 0, w, h), 10, new Color(0.1f, 0.1f, 0.12f, 0.75f));
        c.FillRoundedRect(new Rect(18, 11, 9, 28), 2, Color.White);
        c.FillRoundedRect(new Rect(33, 11, 9, 28), 2, Color.White);
        return c.Finish();
    }

    /// <summary>The round-result banner of a team: a plate in its colour with its emblem and rules.</summary>
    public static Texture RoundBanner(string name, Color team, bool star)
    {
        const int w = 330, h = 181;
        var c = new PixelCanvas(name, w, h);
        var dark = TextureGenerators.Shade(team, -0.5f);
        c.FillRoundedRect(new Rect(0, 0, w, h), 18, dark);
        c.FillRoundedRect(new Rect(8, 8, w - 16, h - 16), 14, team, TextureGenerators.Shade(team, -0.2f));
        var center = new Vector2(w / 2f, 80);
        if (star) c.FillPolygon(FrontendArt.Star(center, 52, 21, 5), Color.White);
        else
        {
            c.Ring(center, 50, 11, Color.White);
            c.Line(center - new Vector2(32, 32), center + new Vector2(32, 32), 11, Color.White);
        }
        for (int i = 0; i < 3; i++)
        {
            float y = 146 + i * 9;
            c.FillRect(new Rect(40 + i * 20, y, w - 80 - i * 40, 4), Color.White.WithAlpha(0.8f - i * 0.2f));
        }
        return c.Finish();
    }
}
