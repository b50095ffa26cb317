using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haldric.Engine.Raylib.Rendering;

/// <summary>
/// Where the 3D picture is drawn and what is laid over it. At full size, single-sampled and without
/// blur the world draws straight to the screen; otherwise into a texture of the view's size (a share
/// of the screen's, four samples per pixel resolved into it when asked), which is then stretched
/// over the screen. Motion blur keeps a share of the previous frames by blending each picture into an
/// accumulated one. A tint is laid over everything (fades, flashes).
/// </summary>
public sealed class ScreenEffects : IDisposable
{
    private readonly MultisampleTarget samples = new();
    private RenderTexture2D world, accumulated;
    private int width, height;
    private bool offscreen, blurring, multisampled, history, multisampleRefused;

    /// <summary>Set once when the driver refused a multisampled frame buffer; the view is then drawn single-sampled.</summary>
    public event Action? MultisampleRefused;

    /// <summary>Starts the 3D picture; returns the size in pixels the cameras draw at.</summary>
    public (int Width, int Height) BeginWorld(int screenWidth, int screenHeight, float scale, bool msaa, float blur)
    {
        int w = Math.Max(1, (int)MathF.Round(screenWidth * Math.Clamp(scale, 0.1f, 1f)));
        int h = Math.Max(1, (int)MathF.Round(screenHeight * Math.Clamp(scale, 0.1f, 1f)));
        blurring = blur > 0.001f;
        if (!blurring) history = false;
        multisampled = msaa && !multisampleRefused;
        offscreen = blurring || multisampled || w != screenWidth || h != screenHeight;
        if (!offscreen) return (screenWidth, screenHeight);
        if (w != width || h != height) Resize(w, h);
        BeginTextureMode(world);
        if (multisampled && !samples.Ensure(w, h))
        {
            multisampled = false;
            multisampleRefused = true;
            MultisampleRefused?.Invoke();
        }
        if (multisampled) samples.Bind();
        return (w, h);
    }

    public void EndWorld(int screenWidth, int screenHeight, float blur, Core.Color tint)
    {
        if (offscreen) Present(screenWidth, screenHeight, blur);
        if (tint.A > 0.001f) DrawRectangle(0, 0, screenWidth, screenHeight, tint.ToRaylib());
    }

    private void Present(int screenWidth, int screenHeight, float blur)
    {
        if (multisampled) samples.ResolveInto(world);
        EndTextureMode();
        // Render textures are stored bottom-up; a negative source height turns them upright.
        var source = new Rectangle(0, 0, width, -height);
        var picture = world.Texture;
        if (blurring)
        {
            BeginTextureMode(accumulated);
            float keep = Math.Clamp(blur, 0f, 0.98f);
            var fresh = new Color(255, 255, 255, history ? (int)MathF.Round((1f - keep) * 255f) : 255);
            DrawTexturePro(world.Texture, source, new Rectangle(0, 0, width, height), default, 0, fresh);
            EndTextureMode();
            history = true;
            picture = accumulated.Texture;
        }
        // Blending leaves the accumulated alpha below one; copy the colours over as they are.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawTexturePro(picture, source, new Rectangle(0, 0, screenWidth, screenHeight), default, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Resize(int w, int h)
    {
        Release();
        width = w;
        height = h;
        world = LoadRenderTexture(w, h);
        accumulated = LoadRenderTexture(w, h);
        // A view smaller than the screen is stretched over it; smooth, not blocky.
        SetTextureFilter(world.Texture, TextureFilter.Bilinear);
        SetTextureFilter(accumulated.Texture, TextureFilter.Bilinear);
        history = false;
    }

    private void Release()
    {
        if (width == 0) return;
        UnloadRenderTexture(world);
        UnloadRenderTexture(accumulated);
        width = height = 0;
    }

    public void Dispose()
    {
        Release();
        samples.Dispose();
    }
}
