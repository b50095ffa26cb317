using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Raylib.Rendering;
using Haldric.Engine.Raylib.Text;
using Haldric.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Haldric.Engine.Raylib;

/// <summary>Replays a client's screen-space draw list with Raylib, layer by layer, honouring nested clips.</summary>
public sealed class OverlayDrawer
{
    private readonly Stack<Rect> clips = new();
    /// <summary>
    /// Handed in by the owner, which also releases it.
    /// </summary>
    private readonly GpuResources gpu;

    public OverlayDrawer(GpuResources gpu) => this.gpu = gpu;

    /// <summary>The TrueType faces text is drawn with; until set, Raylib's built-in font.</summary>
    public RaylibFonts? Fonts { get; set; }

    public void Draw(DrawList2D list)
    {
        clips.Clear();
        var commands = list.Commands;
        foreach (int index in list.DrawOrder())
        {
            ref readonly var c = ref commands[index];
            // A shape of one fully transparent colour shows nothing, yet a software rasteriser blends
            // every pixel of it: the HUD's idle full-screen flash and hit overlays cost a frame
            // two screens of blending.
            if (Invisible(c)) continue;
            switch (c.Kind)
            {
                case DrawCommandKind.FillRect:
                    if (c.Corners is CornerColors corners) QuadBatch.Fill(c.Rect, corners);
                    else DrawRectangleRec(c.Rect.ToRaylib(), c.Color.ToRaylib());
                    break;
                case DrawCommandKind.RoundedRect:
                    float roundness = MathF.Min(1f, 2f * c.Size / MathF.Max(1f, MathF.Min(c.Rect.Width, c.Rect.Height)));
                    DrawRectangleRounded(c.Rect.ToRaylib(), roundness, 4, c.Color.ToRaylib());
                    break;
                case DrawCommandKind.RectOutline:
                    DrawRectangleLinesEx(c.Rect.ToRaylib(), c.Size, c.Color.ToRaylib());
                    break;
                case DrawCommandKind.Line:
                    DrawLineEx(c.From, c.To, c.Size, c.Color.ToRaylib());
                    break;
                case DrawCommandKind.Text:
                    if (Fonts != null) Fonts.Draw(c.Text ?? "", c.From, c.Size, c.Color, c.Font, c.Style, c.Corners, c.Rect);
                    else DrawTextEx(GetFontDefault(), c.Text ?? "", c.From, c.Size, c.Size / 10f, c.Color.ToRaylib());
                    break;
                case DrawCommandKind.Texture:
                    DrawTexture(c);
                    break;
                case DrawCommandKind.PushClip:
                    var clip = clips.Count > 0 ? clips.Peek().Intersect(c.Rect) : c.Rect;
                    clips.Push(clip);
                    ApplyClip(clip);
                    break;
                case DrawCommandKind.PopClip:
                    if (clips.Count > 0) clips.Pop();
                    if (clips.Count > 0) ApplyClip(clips.Peek());
                    else EndScissorMode();
                    break;
            }
        }
        if (clips.Count > 0) EndScissorMode();
    }

    private static bool Invisible(in DrawCommand c) =>
        c.Kind is not (DrawCommandKind.PushClip or DrawCommandKind.PopClip) && c.Corners == null && c.Color.A <= 0f;

    /// <summary>An engine texture by its handle in the current client's registry; unknown handles draw nothing.</summary>
    private void DrawTexture(in DrawCommand c)
    {
        var texture = TextureRegistry.Current.Resolve(c.TextureId);
        if (texture == null) return;
        // A source without a positive width and height stands for the whole texture.
        var source = c.Source.Width > 0 && c.Source.Height > 0 ? c.Source : new Rect(0, 0, texture.Width, texture.Height);
        var gpuTexture = gpu.Texture(texture);
        if (c.Corners != null) QuadBatch.Draw(gpuTexture, source, c.Rect, c.Color, 0, c.Corners, c.Rect);
        else DrawTexturePro(gpuTexture, source.ToRaylib(), c.Rect.ToRaylib(), Vector2.Zero, 0f, c.Color.ToRaylib());
    }

    private static void ApplyClip(Rect r) =>
        BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
}
