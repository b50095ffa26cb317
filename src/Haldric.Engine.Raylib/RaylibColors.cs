/*
 * Extension methods convert the engine's colours, through their byte channels, and its rectangles,
 * field by field, into Raylib's structs.
 */
namespace Haldric.Engine.Raylib;

internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Core.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Raylib_cs.Rectangle ToRaylib(this Core.Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
