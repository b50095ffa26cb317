/*
 * Fills the current scene with a repeatable drawing load whose size is set by three counts. Build
 * places the camera, sun, fog and ground first, then the boxes in a square grid, the soldiers in
 * two rows beside it and the lamps among the boxes. A count of zero leaves that group out.
 */
using System.Numerics;
using Haldric.App.Viewer;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Art;

namespace Haldric.App.Bench;

/// <summary>The render benchmark's world: a field of textured boxes, walking soldiers and point lights, seen from above one corner.</summary>
public static class RenderBenchScene
{
    public static void Build(int boxCount, int figures, int lights)
    {
        // Each box takes four draws and the lamps draw after the boxes, so a change of boxCount
        // moves the lamps as well.
        var random = new RandomSource(7);
        var art = GameArt.Current;

        var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = eye.AddComponent<Camera>(c => c.Far = 400f);
        eye.Transform.Position = new Vector3(-6, 14, -6);
        eye.Transform.LookAt(new Vector3(40, 0, 40));

        var sun = new SceneObject("Sun").AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.8f; l.Color = new Color(1f, 0.96f, 0.88f); });
        sun.Transform.EulerAngles = new Vector3(50, 20, 0);
        RenderScene.Current.Settings.FogEnabled = true;
        RenderScene.Current.Settings.FogStart = 80;
        RenderScene.Current.Settings.FogEnd = 260;

        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(60, 0, 60);
        ground.Transform.LocalScale = new Vector3(30, 1, 30);
        ground.AddComponent<Model>(m => { m.Mesh = Primitives.Plane; m.Material = new Material("Sand", texture: art.Get("Surface.Sand")) { TextureScale = new Vector2(60, 60) }; });

        // The boxes share these four materials in turn, so more boxes do not mean more materials.
        var materials = new[] { "Surface.Brick", "Surface.Metal", "Surface.Crate", "Surface.Concrete" }
            .Select(n => new Material(n, texture: art.Get(n))).ToArray();
        // The smallest square that holds the boxes: 600 of them give 25 to a side, with the last
        // row left empty.
        int side = (int)MathF.Ceiling(MathF.Sqrt(boxCount));
        for (int i = 0; i < boxCount; i++)
        {
            float height = random.Range(0.5f, 3f);
            var box = new SceneObject("Box" + i);
            // Column and row come from the remainder and the whole-number quotient. With side 25,
            // box 30 is in column 5, row 1, at x = 16 and z = 6.4. Half the height as centre
            // stands it on the ground.
            box.Transform.Position = new Vector3(i % side * 2.4f + 4, height / 2, i / side * 2.4f + 4);
            box.Transform.LocalScale = new Vector3(random.Range(0.6f, 1.6f), height, random.Range(0.6f, 1.6f));
            box.Transform.EulerAngles = new Vector3(0, random.Range(0f, 90f), 0);
            var material = materials[i % materials.Length];
            box.AddComponent<Model>(m => { m.Mesh = Primitives.Box; m.Material = material; });
        }

        for (int i = 0; i < figures; i++)
            LitTestScene.WalkingSoldier("Soldier" + i, LitTestScene.SoldierLook(new Color(0.3f + 0.1f * (i % 3), 0.35f, 0.3f)), new Vector3(1.5f + i * 1.6f, 0, 1.5f + (i % 2) * 1.2f), 20 + i * 25, i * 0.13f);

        for (int i = 0; i < lights; i++)
        {
            var lamp = new SceneObject("Lamp" + i);
            lamp.Transform.Position = new Vector3(random.Range(2f, 40f), 1.2f, random.Range(2f, 40f));
            // Colours go round in threes: orange, blue, then warm white.
            var hue = i % 3 == 0 ? new Color(1f, 0.5f, 0.2f) : i % 3 == 1 ? new Color(0.3f, 0.6f, 1f) : new Color(1f, 0.9f, 0.6f);
            lamp.AddComponent<Light>(l => { l.Color = hue; l.Intensity = 2f; l.Range = 9f; });
        }
    }
}
