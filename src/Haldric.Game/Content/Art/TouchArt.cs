using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Rendering.Procedural;

namespace Haldric.Game.Content.Art;

/// <summary>
/// The touch layer's and the minimap's pictures: the round button plate, the stick's base and knob,
/// the action icons (white, for the layer to tint), the minimap's dot and its facing arrow in
/// <see cref="FacingSteps"/> headings, since canvas pictures are never turned.
/// </summary>
internal static class TouchArt
{
    public const int FacingSteps = 32;
    private const int Icon = 64;

    private static readonly Color Plate = new(0.05f, 0.06f, 0.07f, 0.45f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.55f);

    public static IEnumerable<KeyValuePair<string, Func<string, Texture>>> Recipes()
    {
        yield return new("Touch.Button", RoundPlate);
        yield return new("Touch.StickBase", StickBase);
        yield return new("Touch.StickKnob", StickKnob);
        yield return new("Touch.Fire", Fire);
        yield return new("Touch.Reload", Reload);
        yield return new("Touch.Aim", Aim);
        yield return new("Touch.Look", Look);
        yield return new("Touch.Jump", n => Chevron(n, up: true));
        yield return new("Touch.Crouch", n => Chevron(n, up: false));
        yield return new("Touch.Chat", Chat);
        yield return new("Touch.Defuse", Defuse);
        yield return new("Minimap.Dot", Dot);
        for (int step = 0; step < FacingSteps; step++)
        {
            float degrees = step * 360f / FacingSteps;
            yield return new("Minimap.Facing." + step, n => Facing(n, degrees));
        }
    }

    /// <summary>The facing arrow's picture name nearest a heading (degrees clockwise from the map's north).</summary>
    public static string FacingName(float degrees)
    {
        int step = (int)MathF.Round(degrees / (360f / FacingSteps));
        return "Minimap.Facing." + ((step % FacingSteps) + FacingSteps) % FacingSteps;
    }

    private static Texture RoundPlate(string name)
    {
        var c = new PixelCanvas(name, 128, 128);
        c.FillCircle(new Vector2(64, 64), 63, Rim);
        c.FillCircle(new Vector2(64, 64), 59, Plate);
        return c.Finish();
    }

    private static Texture StickBase(string name)
    {
        var c = new PixelCanvas(name, 160, 160);
        c.FillCircle(new Vector2(80, 80), 79, new Color(0f, 0f, 0f, 0.28f));
        c.Ring(new Vector2(80, 80), 79, 3, Rim);
        c.Ring(new Vector2(80, 80), 44, 2, Rim.WithAlpha(0.3f));
        return c.Finish();
    }

    private static Texture StickKnob(string name)
    {
        var c = new PixelCanvas(name, 80, 80);
        c.FillCircle(new Vector2(40, 40), 39, new Color(1f, 1f, 1f, 0.7f));
        c.FillCircle(new Vector2(40, 40), 33, new Color(0.85f, 0.86f, 0.88f, 0.75f));
        return c.Finish();
    }

    /// <summary>A crosshair with a dot: the trigger.</summary>
    private static Texture Fire(string name)
    {
        var c = new PixelCanvas(name, Icon, Icon);
        c.Ring(new Vector2(32, 32), 20, 4, Color.White);
        c.FillCircle(new Vector2(32, 32), 5, Color.White);
        c.Line(new Vector2(32, 4), new Vector2(32, 16), 4, Color.White);
        c.Line(new Vector2(32, 48), new Vector2(32, 60), 4, Color.White);
        c.Line(new Vector2(4, 32), new Vector2(16, 32), 4, Color.White);
        c.Line(new Vector2(48, 32), new Vector2(60, 32), 4, Color.White);
        return c.Finish();
    }

    /// <summary>An arrow going most of the way round.</summary>
    private static Texture Reload(string name)
    {
        var c = new PixelCanvas(name, Icon, Icon);
        var centre = new Vector2(32, 32);
        c.Fill(p =>
        {
            var d = p - centre;
            float r = d.Length();
            float angle = MathF.Atan2(d.Y, d.X);
            return r <= 22 && r >= 16 && angle > -2.4f;
        }, Color.White, new Rect(0, 0, Icon, Icon));
        c.FillPolygon(new[] { new Vector2(4, 12), new(26, 12), new(15, 28) }, Color.White);
        return c.Finish();
    }

    /// <summary>A scope's sight: a ring with a fine cross.</summary>
    private static Texture Aim(string name)
    {
        var c = new PixelCanvas(name, Icon, Icon);
        c.Ring(new Vector2(32, 32), 26, 4, Color.White);
        c.Line(new Vector2(32, 10), new Vector2(32, 54), 2, Color.White);
        c.Line(new Vector2(10, 32), new Vector2(54, 32), 2, Color.White);
        return c.Finish();
    }

    /// <summary>An eye: looking the weapon over.</summary>
    private static Texture Look(string name)
    {
        var c = new PixelCanvas(name, Icon, Icon);
        c.Fill(p =>
        {
            float x = (p.X - 32) / 28, y = (p.Y - 32) / 16;
            return x * x + y * y <= 1 && !(x * x + y * y < 0.72f);
        }, Color.White, new Rect(0, 0, Icon, Icon));
        c.FillCircle(new Vector2(32, 32), 9, Color.White);
        return c.Finish();
    }

    /// <summary>Two chevrons pointing up (jump) or down (crouch).</summary>
    private static Texture Chevron(string name, bool up)
    {
        var c = new PixelCanvas(name, Icon, Icon);
        for (int i = 0; i < 2; i++)
        {
            float tip = up ? 14 + i * 18 : 50 - i * 18, tail = up ? tip + 14 : tip - 14;
            c.Line(new Vector2(12, tail), new Vector2(32, tip), 6, Color.White);
            c.Line(new Vector2(32, tip), new Vector2(52, tail), 6, Color.White);
        }
        return c.Finish();
    }

    /// <summary>A speech bubble.</summary>
    private static Texture Chat(string name)
    {
        var c = new PixelCanvas(name, Icon, Icon);
        c.FillRoundedRect(new Rect(6, 8, 52, 36), 10, Color.White);
        c.FillPolygon(new[] { new Vector2(16, 40), new(30, 40), new(14, 56) }, Color.White);
        for (int i = 0; i < 3; i++) c.FillCircle(new Vector2(20 + i * 12, 26), 3.5f, Color.Clear);
        return c.Finish();
    }

    /// <summary>Cutters over a wire.</summary>
    private static Texture Defuse(string name)
    {
        var c = new PixelCanvas(name, Icon, Icon);
        c.Line(new Vector2(4, 52), new Vector2(60, 52), 4, Color.White);
        c.Line(new Vector2(14, 6), new Vector2(40, 44), 6, Color.White);
        c.Line(new Vector2(50, 6), new Vector2(24, 44), 6, Color.White);
        c.FillCircle(new Vector2(32, 32), 4, Color.Clear);
        return c.Finish();
    }

    /// <summary>A player's place: a white disc with a dark rim, tinted by team.</summary>
    private static Texture Dot(string name)
    {
        var c = new PixelCanvas(name, 32, 32);
        c.FillCircle(new Vector2(16, 16), 15, new Color(0f, 0f, 0f, 0.8f));
        c.FillCircle(new Vector2(16, 16), 11, Color.White);
        return c.Finish();
    }

    /// <summary>An arrowhead pointing <paramref name="degrees"/> clockwise from up, with a dark rim.</summary>
    private static Texture Facing(string name, float degrees)
    {
        const int s = 48;
        var c = new PixelCanvas(name, s, s);
        float a = degrees * EulerMath.Deg2Rad;
        // Texel y runs down: up on the picture is -y.
        Vector2 Turn(float x, float y) => new(s / 2f + x * MathF.Cos(a) - y * MathF.Sin(a), s / 2f + x * MathF.Sin(a) + y * MathF.Cos(a));
        c.FillPolygon(new[] { Turn(0, -23), Turn(15, 13), Turn(0, 5), Turn(-15, 13) }, new Color(0f, 0f, 0f, 0.85f));
        c.FillPolygon(new[] { Turn(0, -18), Turn(11, 9), Turn(0, 3), Turn(-11, 9) }, Color.White);
        return c.Finish();
    }
}
