using System.Runtime.InteropServices;
using Raylib_cs;

namespace Haldric.Engine.Raylib.Rendering;

/// <summary>
/// A frame buffer with four samples per pixel (colour and depth render buffers) that the 3D view is
/// drawn into and then resolved into an ordinary render texture; the library itself makes only
/// single-sampled render textures, so the render buffers come straight from GL.
/// </summary>
public sealed class MultisampleTarget : IDisposable
{
    public const int Samples = 4;
    private const int Renderbuffer = 0x8D41, Rgba8 = 0x8058, Depth24 = 0x81A6;
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000, Nearest = 0x2600;

    /// <summary>The library's attachment kind for a render buffer (its enumeration names only textures).</summary>
    private const FramebufferAttachTextureType AttachRenderbuffer = (FramebufferAttachTextureType)200;

    private uint framebuffer, color, depth;
    public int Width { get; private set; }
    public int Height { get; private set; }

    [DllImport("libGL.so.1")] private static extern void glGenRenderbuffers(int n, out uint id);
    [DllImport("libGL.so.1")] private static extern void glDeleteRenderbuffers(int n, in uint id);
    [DllImport("libGL.so.1")] private static extern void glBindRenderbuffer(int target, uint id);
    [DllImport("libGL.so.1")] private static extern void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);
    [DllImport("libGL.so.1")] private static extern void glRenderbufferStorageMultisample(int target, int samples, int format, int width, int height);

    /// <summary>Makes (or remakes at a new size) the buffers; false when the driver refuses them.</summary>
    public bool Ensure(int width, int height)
    {
        if (framebuffer != 0 && width == Width && height == Height) return true;
        Release();
        framebuffer = Rlgl.LoadFramebuffer();
        color = Storage(Rgba8, width, height);
        depth = Storage(Depth24, width, height);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, AttachRenderbuffer, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, AttachRenderbuffer, 0);
        Width = width;
        Height = height;
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) Release();
        return complete;
    }

    private static uint Storage(int format, int width, int height)
    {
        glGenRenderbuffers(1, out uint id);
        glBindRenderbuffer(Renderbuffer, id);
        glRenderbufferStorageMultisample(Renderbuffer, Samples, format, width, height);
        glBindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    /// <summary>Draws go here from now on (the caller has set up the library's state for a target of this size).</summary>
    public void Bind() => Rlgl.EnableFramebuffer(framebuffer);

    /// <summary>Averages the samples into <paramref name="target"/>'s colour.</summary>
    public void ResolveInto(RenderTexture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        glBlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit, Nearest);
        Rlgl.EnableFramebuffer(target.Id);
    }

    private void Release()
    {
        if (framebuffer == 0) return;
        // Unloading the frame buffer deletes its depth attachment too.
        Rlgl.UnloadFramebuffer(framebuffer);
        glDeleteRenderbuffers(1, in color);
        framebuffer = color = depth = 0;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}
