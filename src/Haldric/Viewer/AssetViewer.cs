/*
 * Shows one page at a time, with Page deciding which keys work, which scene objects are active and
 * what is drawn on the overlay. ShowPage is the single place that switches pages: it sets
 * visibility, background colour and camera together. OnFrame reads the keys and turns the meshes,
 * while OnGuiPass draws the tab bar and the flat pages on top of the 3D view. Camera, ScenePage
 * and MeshPage have to be assigned before OnStart, which uses them at once.
 */
using System.Numerics;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Art;
using Haldric.Game.Content.Sounds;

namespace Haldric.App.Viewer;

/// <summary>
/// Pages for looking at the procedural assets: the lit scene, surface and skin textures, icons and
/// menu art, the meshes, and the sounds (Up/Down to choose, Space or Enter to play). Left/Right or
/// 1 to 5 switch pages.
/// </summary>
public sealed class AssetViewer : Component
{
    /// <summary>
    /// The order is fixed by the code below: the tests for pages 0, 3 and 4 and the overlay's cases
    /// use these positions as plain numbers.
    /// </summary>
    public static readonly string[] PageNames = { "Scene", "Textures", "Icons", "Meshes", "Sounds" };

    public int Page;
    public Camera Camera = null!;
    public SceneObject ScenePage = null!;
    public SceneObject MeshPage = null!;

    private readonly string[] soundNames = GameSounds.Names.ToArray();
    private int selectedSound;
    private AudioSource speaker = null!;
    private Vector3 sceneEye;
    private Quaternion sceneLook;

    private static readonly Color Ink = new(0.92f, 0.92f, 0.9f);
    private static readonly Color Dim = new(0.6f, 0.62f, 0.66f);
    private static readonly Color Accent = new(0.95f, 0.6f, 0.1f);

    protected override void OnStart()
    {
        speaker = SceneObject.AddComponent<AudioSource>();
        // Saved before the first ShowPage, because starting on the mesh page would move the camera
        // and lose the scene's view.
        sceneEye = Camera.Transform.Position;
        sceneLook = Camera.Transform.Rotation;
        ShowPage(Page);
    }

    protected override void OnFrame()
    {
        var keys = SceneObject.World.Context.Input;
        // Counts on the number keys having consecutive values, so Alpha1 + 2 is the 3 key.
        for (int i = 0; i < PageNames.Length; i++)
            if (keys.WasPressed(Key.Alpha1 + i)) ShowPage(i);
        if (keys.WasPressed(Key.RightArrow) || keys.WasPressed(Key.Tab)) ShowPage((Page + 1) % PageNames.Length);
        // Adding the length before taking one off keeps the remainder from going negative: from
        // page 0, (0 + 5 - 1) % 5 is 4.
        if (keys.WasPressed(Key.LeftArrow)) ShowPage((Page + PageNames.Length - 1) % PageNames.Length);
        if (Page == 4)
        {
            // Repeats count here, so holding the key scrolls the list. The remainder needs at
            // least one sound name, or it would divide by zero.
            if (keys.WasPressedOrRepeated(Key.DownArrow)) selectedSound = (selectedSound + 1) % soundNames.Length;
            if (keys.WasPressedOrRepeated(Key.UpArrow)) selectedSound = (selectedSound + soundNames.Length - 1) % soundNames.Length;
            if (keys.WasPressed(Key.Space) || keys.WasPressed(Key.Enter)) speaker.PlayOneShot(GameSounds.Current.Get(soundNames[selectedSound]));
        }
        // Scaling by frame time holds the turn at 25 degrees a second at any frame rate. Each
        // direct child of the page root is turned, whatever it is.
        if (Page == 3)
            foreach (var shape in MeshPage.Transform.Children) shape.Rotate(new Vector3(0, 25f * Time.DeltaTime, 0), worldSpace: true);
    }

    private void ShowPage(int page)
    {
        Page = page;
        ScenePage.SetActive(page == 0);
        // On pages 1, 2 and 4 both roots are off, so the overlay lies on the plain background
        // colour.
        MeshPage.SetActive(page == 3);
        Camera.ClearColor = page == 0 ? new Color(0.5f, 0.65f, 0.82f) : new Color(0.1f, 0.11f, 0.13f);
        if (page == 3)
        {
            Camera.Transform.Position = new Vector3(0, 1.8f, -8.5f);
            Camera.Transform.LookAt(new Vector3(0, 0.9f, 0));
        }
        else Camera.Transform.SetPositionAndRotation(sceneEye, sceneLook);
    }

    protected override void OnGuiPass()
    {
        var overlay = SceneObject.World.Context.Overlay;
        var screen = SceneObject.World.Context.Screen;
        overlay.FillRect(new Rect(0, 0, screen.Width, 34), new Color(0, 0, 0, 0.6f));
        float x = 12;
        for (int i = 0; i < PageNames.Length; i++)
        {
            overlay.Text($"{i + 1} {PageNames[i]}", new Vector2(x, 8), 18, i == Page ? Accent : Dim);
            x += 150;
        }
        // Page 0 has no case, since the 3D scene is its whole content.
        switch (Page)
        {
            case 1: Grid(overlay, GameArt.Names.Where(n => n.StartsWith("Surface.") || n.StartsWith("Skin.")), 150, 150, Color.White); break;
            case 2: Grid(overlay, GameArt.Names.Where(n => n.StartsWith("Icon.") || n.StartsWith("Banner.") || n.StartsWith("Button.")), 200, 100, Color.White); break;
            case 3: overlay.Text("Box, sphere, cylinder, capsule, quad and the soldier figure", new Vector2(12, 46), 18, Ink); break;
            case 4: Sounds(overlay, screen); break;
        }
    }

    private static void Grid(DrawList2D overlay, IEnumerable<string> names, float cellWidth, float cellHeight, Color tint)
    {
        float x = 16, y = 50;
        // The last x at which a whole cell still fits inside the margin. With a width of 1280 and
        // 150-wide cells it is 1114; cells start at 16, 186 and so on up to 1036, which makes
        // seven a row.
        float right = ClientContext.Current.Screen.Width - cellWidth - 16;
        foreach (var name in names)
        {
            var texture = GameArt.Current.Get(name)!;
            // The smaller ratio fits the whole picture without stretching it: 128 x 256 in a 200 x
            // 100 cell scales by 0.39 to 50 x 100, centred with 75 free on each side. Small
            // pictures are enlarged the same way.
            float scale = MathF.Min(cellWidth / texture.Width, cellHeight / texture.Height);
            var size = new Vector2(texture.Width, texture.Height) * scale;
            overlay.FillRect(new Rect(x, y, cellWidth, cellHeight), new Color(0.16f, 0.17f, 0.2f));
            overlay.Texture(texture, new Rect(x + (cellWidth - size.X) / 2, y + (cellHeight - size.Y) / 2, size.X, size.Y), tint);
            overlay.Text(name, new Vector2(x, y + cellHeight + 4), 14, Dim);
            x += cellWidth + 20;
            if (x > right)
            {
                x = 16;
                y += cellHeight + 30;
            }
        }
    }

    private void Sounds(DrawList2D overlay, ScreenState screen)
    {
        // One row is kept even when the window is too low for any.
        int rows = Math.Max(1, (screen.Height - 60) / 20);
        // Keeps the selection in the middle except near the ends. With 50 names, 33 rows and
        // number 40 selected, 40 - 16 = 24 is held to 17, so rows 17 to 49 show. The inner Max
        // stops the upper limit falling below zero, where Clamp would throw.
        int first = Math.Clamp(selectedSound - rows / 2, 0, Math.Max(0, soundNames.Length - rows));
        for (int i = first; i < Math.Min(soundNames.Length, first + rows); i++)
        {
            float y = 48 + (i - first) * 20;
            if (i == selectedSound) overlay.FillRect(new Rect(10, y - 2, 280, 20), new Color(0.3f, 0.2f, 0.05f));
            overlay.Text(soundNames[i], new Vector2(16, y), 16, i == selectedSound ? Accent : Ink);
        }
        var clip = GameSounds.Current.Get(soundNames[selectedSound])!;
        var area = new Rect(320, 60, screen.Width - 340, 240);
        overlay.FillRect(area, new Color(0.14f, 0.15f, 0.18f));
        overlay.Text($"{clip.Name}  {clip.Length:0.00} s  (Space plays)", new Vector2(area.X, area.YMax + 10), 18, Ink);
        int points = (int)area.Width / 2;
        for (int p = 0; p < points; p++)
        {
            // Neighbouring slices share their boundary, so no frame is skipped or read twice: 1000
            // frames over 400 points gives slice 1 frames 2 to 4. The long product avoids overflow
            // on long clips.
            int from = (int)((long)p * clip.Frames / points), to = (int)((long)(p + 1) * clip.Frames / points);
            float peak = 0;
            // Steps by the channel count, so only the first channel is drawn. A clip with fewer
            // frames than points has empty slices, which stay at peak 0.
            for (int s = from; s < to; s++) peak = MathF.Max(peak, MathF.Abs(clip.Samples[s * clip.Channels]));
            float px = area.X + p * 2;
            overlay.Line(new Vector2(px, area.Center.Y - peak * area.Height / 2), new Vector2(px, area.Center.Y + peak * area.Height / 2), Accent, 2);
        }
    }
}
