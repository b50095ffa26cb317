/*
 * Assembles a small lit scene under a single root, so a caller can show or hide it as a whole, and
 * poses the caller's camera to look at it. Build adds the sun, ground, boxes, soldiers, lamp and
 * sparks in turn, using Child and Box to create and parent the simple pieces. The soldier helpers
 * are public and keep no state, and MeshShelf uses them for its own figure. The camera is only
 * posed, not parented, so it stays outside the root.
 */
using System.Numerics;
using Haldric.Engine.Animation;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Art;
using Haldric.Game.Content.Models;

namespace Haldric.App.Viewer;

/// <summary>Builds the lit test scene: textured ground and crates, soldiers walking with an aiming layer, a sun, a point light and sparks.</summary>
public static class LitTestScene
{
    /// <summary>
    /// New materials are made on each call, so figures do not share them; only the uniform colour
    /// varies.
    /// </summary>
    public static SoldierFigure.Look SoldierLook(Color uniform) => new(
        new Material("Uniform", uniform),
        new Material("Skin", new Color(0.86f, 0.68f, 0.55f)),
        new Material("Gear", new Color(0.18f, 0.19f, 0.17f)));

    /// <summary>A figure that walks on the base layer and aims on layer 5, mixed from its upper spine.</summary>
    public static SceneObject WalkingSoldier(string name, SoldierFigure.Look look, Vector3 position, float heading, float phase)
    {
        var soldier = SoldierFigure.Build(name, look);
        soldier.Transform.Position = position;
        soldier.Transform.EulerAngles = new Vector3(0, heading, 0);
        var player = soldier.AddComponent<AnimationPlayer>();
        var walk = player.AddClip(SoldierFigure.Walk());
        var aim = player.AddClip(SoldierFigure.Aim());
        // A layer above the walk's lets the aim take over the bones it drives.
        aim.Layer = 5;
        // Limits the aim to the upper spine and what hangs from it, so the legs keep walking. The
        // bone has to exist in the figure.
        aim.AddMixingTransform(soldier.Transform.Find(SoldierFigure.Spine2)!);
        player.Play(walk.Name);
        player.Play(aim.Name);
        // Offsets the walk cycle so that figures do not step in unison; Build uses 0 and 0.4.
        walk.Time = phase;
        return soldier;
    }

    public static SceneObject Build(Camera camera)
    {
        var root = new SceneObject("LitTestScene");
        var art = GameArt.Current;
        camera.Transform.Position = new Vector3(-3.5f, 3.2f, -7.5f);
        camera.Transform.LookAt(new Vector3(0.5f, 0.9f, 1.5f));

        var sun = Child(root, "Sun").AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Color = new Color(1f, 0.95f, 0.85f); l.Intensity = 0.85f; });
        // Only the rotation matters for a directional light, so the sun is given no position.
        sun.Transform.EulerAngles = new Vector3(50, -35, 0);

        var ground = Child(root, "Ground");
        ground.Transform.LocalScale = new Vector3(4, 1, 4);
        ground.AddComponent<Model>(m => { m.Mesh = Primitives.Plane; m.Material = new Material("Sand", texture: art.Get("Surface.Sand")) { TextureScale = new Vector2(8, 8) }; });

        var brick = new Material("Brick", texture: art.Get("Surface.Brick"));
        var metal = new Material("Metal", texture: art.Get("Surface.Metal"));
        var crate = new Material("Crate", texture: art.Get("Surface.Crate"));
        // Positions are box centres, so a box stands on the ground when y is half its height: 1.5
        // for this wall of height 3.
        Box(root, brick, new Vector3(-4, 1.5f, 5), new Vector3(6, 3, 0.6f), 0);
        Box(root, crate, new Vector3(2.6f, 0.5f, 2.2f), Vector3.One, 15);
        Box(root, crate, new Vector3(3.5f, 0.5f, 3.1f), Vector3.One, -10);
        // Stacked on the two crates before it: their tops are at 1, and this one spans 1 to 2.
        Box(root, crate, new Vector3(3f, 1.5f, 2.7f), Vector3.One, 40);
        Box(root, metal, new Vector3(-2.5f, 0.75f, 1.8f), new Vector3(1.2f, 1.5f, 1.2f), 30);

        // Placed in world space first and parented afterwards; the root has not been moved, so the
        // figure stays where it was put.
        WalkingSoldier("Soldier", SoldierLook(new Color(0.3f, 0.38f, 0.25f)), new Vector3(0, 0, 0.5f), -20, 0f).Transform.SetParent(root.Transform);
        WalkingSoldier("Soldier2", SoldierLook(new Color(0.25f, 0.32f, 0.55f)), new Vector3(1.4f, 0, 3f), 200, 0.4f).Transform.SetParent(root.Transform);

        var lamp = Child(root, "Lamp");
        lamp.Transform.Position = new Vector3(1.4f, 0.6f, 1.1f);
        lamp.AddComponent<Light>(l => { l.Color = new Color(1f, 0.45f, 0.15f); l.Intensity = 2.2f; l.Range = 3.5f; });
        // An unlit material shows its full colour whatever light falls on it, so the ball looks
        // like the source of the lamp's light.
        lamp.AddComponent<Model>(m => { m.Mesh = Primitives.Sphere; m.Material = new Material("Glow", new Color(1f, 0.6f, 0.2f)) { Kind = MaterialKind.Unlit }; });
        lamp.Transform.LocalScale = new Vector3(0.15f);

        var sparks = Child(root, "Sparks");
        sparks.Transform.Position = new Vector3(-1.2f, 0.1f, 0.2f);
        // Tips the forward axis straight up, so the cone sprays upwards and gravity bends the
        // sparks back. The fastest, at 4.5, rise about 1.03 in 0.46 s, within their lifetime.
        sparks.Transform.EulerAngles = new Vector3(-90, 0, 0);
        sparks.AddComponent<Particles>(p =>
        {
            p.Rate = 80; p.ConeAngle = 25; p.SpeedMin = 2.5f; p.SpeedMax = 4.5f; p.Gravity = new Vector3(0, -9.81f, 0);
            p.LifetimeMin = 0.5f; p.LifetimeMax = 1f; p.StartSize = 0.09f; p.EndSize = 0.02f;
            // The end colour has zero alpha, so sparks fade out instead of vanishing abruptly.
            p.StartColor = new Color(1f, 0.85f, 0.35f); p.EndColor = new Color(1f, 0.3f, 0.05f, 0f); p.PlayOnEnable = true;
        });
        return root;
    }

    /// <summary>
    /// Parents a new object without keeping its world pose, so it starts at the parent's origin and
    /// callers set the pose afterwards.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    /// <summary>
    /// The object is named after its material, so boxes of one material share a name and cannot be
    /// told apart by it.
    /// </summary>
    private static void Box(SceneObject parent, Material material, Vector3 position, Vector3 size, float heading)
    {
        var b = Child(parent, material.Name + "Box");
        b.Transform.Position = position;
        b.Transform.LocalScale = size;
        b.Transform.EulerAngles = new Vector3(0, heading, 0);
        b.AddComponent<Model>(m => { m.Mesh = Primitives.Box; m.Material = material; });
    }
}
