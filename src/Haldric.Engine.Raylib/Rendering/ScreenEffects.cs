using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haldric.Engine.Raylib.Rendering;

/// <summary>
/// Full-screen effects over the 3D picture: motion blur keeps a share of the previous frames by
/// drawing the world into a texture and blending it into an accumulated one, and a tint is laid
/// over everything (fades, flashes). Without blur the world draws straight to the screen.
/// </summary>
public sealed class ScreenEffects : IDisposable
{
    private RenderTexture2D world, accumulated;
    private int width, height;
    private bool blurring, history;

    public void BeginWorld(int screenWidth, int screenHeight, float blur)
    {
        blurring = blur > 0.001f;
        if (!blurring)
        {
            history = false;
            return;
        }
        if (screenWidth != width || screenHeight != height) Resize(screenWidth, screenHeight);
        BeginTextureMode(world);
    }

    public void EndWorld(int screenWidth, int screenHeight, float blur, Core.Color tint)
    {
        if (blurring)
        {
            EndTextureMode();
            // Render textures are stored bottom-up; a negative source height turns them upright.
            var source = new Rectangle(0, 0, width, -height);
            var whole = new Rectangle(0, 0, width, height);
            BeginTextureMode(accumulated);
            float keep = Math.Clamp(blur, 0f, 0.98f);
            var fresh = new Color(255, 255, 255, history ? (int)MathF.Round((1f - keep) * 255f) : 255);
            DrawTexturePro(world.Texture, source, whole, default, 0, fresh);
            EndTextureMode();
            history = true;
            // Blending leaves the accumulated alpha below one; copy the colours over as they are.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            DrawTexturePro(accumulated.Texture, source, new Rectangle(0, 0, screenWidth, screenHeight), default, 0, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        if (tint.A > 0.001f) DrawRectangle(0, 0, screenWidth, screenHeight, tint.ToRaylib());
    }

    private void Resize(int w, int h)
    {
        Release();
        width = w;
        height = h;
        world = LoadRenderTexture(w, h);
        accumulated = LoadRenderTexture(w, h);
        history = false;
    }

    private void Release()
    {
        if (width == 0) return;
        UnloadRenderTexture(world);
        UnloadRenderTexture(accumulated);
        width = height = 0;
    }

    public void Dispose() => Release();
}
