/*
 * Draws world-space quads one at a time, without a mesh, so the calls need the 3D camera's
 * matrices in force. Sprite and Particles both set the blend mode and texture, emit four vertices
 * per quad through Corner, then put texture and blend mode back for the next drawer. Corners run
 * bottom left, bottom right, top right, top left.
 */
using System.Numerics;
using Haldric.Engine.Rendering;
using Raylib_cs;
using Camera = Haldric.Engine.Rendering.Camera;
using EngineTexture = Haldric.Engine.Rendering.Texture;

namespace Haldric.Engine.Raylib.Rendering;

/// <summary>Flat textured quads through Raylib's immediate batch: sprites in their object's plane, particles facing the camera.</summary>
public sealed class Billboards
{
    private const int Quads = 7;
    private readonly GpuResources gpu;

    public Billboards(GpuResources gpu) => this.gpu = gpu;

    public void Sprite(Sprite sprite)
    {
        var texture = sprite.Texture;
        var size = sprite.LocalSize;
        if (texture == null || size.X <= 0 || size.Y <= 0) return;
        var src = sprite.SourceOrWhole;
        // Pixels become 0 to 1 texture coordinates: X 32 in a texture 128 wide gives 0.25.
        float u0 = src.X / texture.Width, u1 = src.XMax / texture.Width;
        float v0 = src.Y / texture.Height, v1 = src.YMax / texture.Height;
        // Flipping swaps texture coordinates and not corners, so the quad keeps its shape and
        // winding.
        if (sprite.FlipX) (u0, u1) = (u1, u0);
        if (sprite.FlipY) (v0, v1) = (v1, v0);

        var m = sprite.Transform.LocalToWorldMatrix;
        var h = size * 0.5f;
        // Seen from the front (looking along +Z) the quad's left edge is at -X.
        var bl = Vector3.Transform(new Vector3(-h.X, -h.Y, 0), m);
        var br = Vector3.Transform(new Vector3(h.X, -h.Y, 0), m);
        var tr = Vector3.Transform(new Vector3(h.X, h.Y, 0), m);
        var tl = Vector3.Transform(new Vector3(-h.X, h.Y, 0), m);

        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(gpu.Texture(texture).Id);
        Rlgl.Begin(Quads);
        var (r, g, b, a) = sprite.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        // V grows down the image, so the bottom corners take the larger value.
        Corner(bl, u0, v1);
        Corner(br, u1, v1);
        Corner(tr, u1, v0);
        Corner(tl, u0, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib_cs.Raylib.EndBlendMode();
    }

    public void Particles(Particles system, Camera camera, EngineTexture dot)
    {
        var live = system.Live;
        if (live.Length == 0) return;
        // The camera's axes serve every particle, so the quads lie parallel to the view plane.
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Raylib_cs.Raylib.BeginBlendMode(system.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(gpu.Texture(system.Texture ?? dot).Id);
        Rlgl.Begin(Quads);
        foreach (ref readonly var p in live)
        {
            // Flushes the batch if four more vertices would not fit, so a quad is not split.
            Rlgl.CheckRenderBatchLimit(4);
            float angle = p.Rotation * (MathF.PI / 180f);
            float half = p.Size * 0.5f;
            // The half-size axes, turned by the particle's rotation: at 0 degrees ax is right and
            // ay is up, at 90 degrees ax is up and ay is left.
            var ax = (right * MathF.Cos(angle) + up * MathF.Sin(angle)) * half;
            var ay = (up * MathF.Cos(angle) - right * MathF.Sin(angle)) * half;
            var (r, g, b, a) = system.ColorAt(p.Life).ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            Corner(p.Position - ax - ay, 0, 1);
            Corner(p.Position + ax - ay, 1, 1);
            Corner(p.Position + ax + ay, 1, 0);
            Corner(p.Position - ax + ay, 0, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib_cs.Raylib.EndBlendMode();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
