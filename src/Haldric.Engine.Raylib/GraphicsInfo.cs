using System.Runtime.InteropServices;

namespace Haldric.Engine.Raylib;

/// <summary>What the window's GL context says about itself.</summary>
public static class GraphicsInfo
{
    private const int GlRenderer = 0x1F01;

    [DllImport("libGL.so.1")] private static extern IntPtr glGetString(int name);

    /// <summary>The GL renderer's name (e.g. a software rasteriser's "llvmpipe (LLVM …)"); null when it cannot be read. Needs the window open.</summary>
    public static string? Renderer()
    {
        try
        {
            return Marshal.PtrToStringUTF8(glGetString(GlRenderer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
