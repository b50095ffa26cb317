using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Raylib.Rendering;
using Haldric.Engine.Raylib.Text;
using Haldric.Engine.Text;
using static Raylib_cs.Raylib;

namespace Haldric.Engine.Raylib;

/// <summary>
/// Draws a client's frame in the window: the 3D world, then the GUI pass's draw list, then the
/// frame-time overlay; takes a requested screenshot from the finished back buffer.
/// </summary>
public sealed class RaylibPresenter : IFramePresenter
{
    private readonly GpuResources gpu = new();
    private readonly OverlayDrawer overlay;
    private WorldRenderer? world;
    private RaylibFonts? fonts;

    public RaylibPresenter() => overlay = new OverlayDrawer(gpu);

    /// <summary>What the last frame's 3D pass drew; null before the first frame.</summary>
    public RenderStats? RenderStats => world?.Stats;

    public FrameStats Stats { get; } = new();
    public bool ShowFrameTimes { get; set; }
    /// <summary>Written as a PNG at the end of the next presented frame, then cleared.</summary>
    public string? ScreenshotPath { get; set; }
    public Core.Color ClearColor { get; set; } = new(0.08f, 0.09f, 0.11f);

    public void DrawWorld(ClientContext context)
    {
        BeginDrawing();
        // The renderer's shader needs the window's GL context, so it is made on the first frame.
        if (world == null)
        {
            world = new WorldRenderer(gpu);
            world.MultisampleRefused += () => context.Log.Write(LogLevel.Warning, "The graphics driver refused a multisampled 3D view; it is drawn without MSAA.");
        }
        world.Draw(context, ClearColor);
        UseFonts(context);
    }

    /// <summary>The window's fonts, found on the first frame; the GUI then measures text with them.</summary>
    private void UseFonts(ClientContext context)
    {
        if (fonts == null)
        {
            fonts = new RaylibFonts(FontSettings.FromPrefs(context.Prefs), line => context.Log.Write(LogLevel.Info, line));
            overlay.Fonts = fonts;
        }
        var text = TextServices.Current;
        if (text.Metrics != fonts) text.Metrics = fonts;
    }

    public void Present(ClientContext context)
    {
        overlay.Draw(context.Overlay);
        if (ShowFrameTimes) DrawFrameTimes(context);
        if (ScreenshotPath != null)
        {
            SaveScreenshot(ScreenshotPath);
            ScreenshotPath = null;
        }
        EndDrawing();
    }

    /// <summary>Where <see cref="FrameTimesPlacement"/> puts it, clear of the HUD.</summary>
    private void DrawFrameTimes(ClientContext context)
    {
        var lines = Stats.Describe($"objects {context.World.ObjectCount}  draws {RenderStats?.DrawCalls ?? 0}");
        int widest = lines.Max(line => MeasureText(line, FrameTimesPlacement.FontSize));
        var box = FrameTimesPlacement.Box(GetScreenWidth(), GetScreenHeight(), widest, lines.Length);
        DrawRectangle((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, new Raylib_cs.Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Length; i++)
            DrawText(lines[i], (int)box.X + FrameTimesPlacement.Padding, (int)box.Y + FrameTimesPlacement.Padding + i * FrameTimesPlacement.LineHeight,
                FrameTimesPlacement.FontSize, new Raylib_cs.Color(230, 230, 230, 255));
    }

    private static void SaveScreenshot(string path)
    {
        // Draw calls are batched until the frame ends; flush them so the picture is complete.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = LoadImageFromScreen();
        ExportImage(image, full);
        UnloadImage(image);
    }
}
