using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Rendering.Procedural;

namespace Haldric.Game.Content.Art;

/// <summary>Scope pictures laid over the screen while a scoped weapon is aimed: black around a clear lens.</summary>
internal static class ScopeArt
{
    private const int Size = 512;
    private static readonly Color Ink = new(0.02f, 0.02f, 0.02f);

    /// <summary>A sniper scope: thin crosshairs with thick outer posts across the whole lens.</summary>
    public static Texture Sniper(string name)
    {
        var c = Lens(name, out var center, out float radius);
        c.Line(center - new Vector2(radius, 0), center + new Vector2(radius, 0), 1.6f, Ink);
        c.Line(center - new Vector2(0, radius), center + new Vector2(0, radius), 1.6f, Ink);
        foreach (var dir in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
            c.Line(center + dir * radius * 0.55f, center + dir * radius, 7f, Ink);
        return c.Finish();
    }

    /// <summary>A rifle sight: a ring, short ticks and a red centre dot.</summary>
    public static Texture Rifle(string name)
    {
        var c = Lens(name, out var center, out float radius);
        c.Ring(center, radius * 0.32f, 2.5f, Ink);
        foreach (var dir in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY })
            c.Line(center + dir * radius * 0.36f, center + dir * radius * 0.7f, 2.5f, Ink);
        c.FillCircle(center, 4.5f, new Color(0.95f, 0.1f, 0.08f));
        return c.Finish();
    }

    private static PixelCanvas Lens(string name, out Vector2 center, out float radius)
    {
        var canvas = new PixelCanvas(name, Size, Size);
        var mid = new Vector2(Size / 2f);
        float r = Size / 2f - 6f;
        canvas.Fill(p => Vector2.Distance(p, mid) > r, Ink, new Rect(0, 0, Size, Size));
        canvas.Ring(mid, r, 6f, new Color(0.12f, 0.12f, 0.12f));
        center = mid;
        radius = r;
        return canvas;
    }
}
