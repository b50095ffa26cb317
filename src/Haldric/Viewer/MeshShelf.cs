/*
 * Builds one scene tree holding a directional light, five primitive meshes that share a single
 * checker material, and a soldier figure, all parented under one root. Build returns that root, so
 * the caller holds the whole shelf through one object.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Art;

namespace Haldric.App.Viewer;

/// <summary>The primitive meshes and the soldier figure in a row, each turning on its own.</summary>
public static class MeshShelf
{
    public static SceneObject Build()
    {
        var root = new SceneObject("Meshes");
        var sun = new SceneObject("Sun");
        sun.Transform.SetParent(root.Transform, false);
        sun.Transform.EulerAngles = new Vector3(40, 30, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.9f; });
        var surface = new Material("Checker", texture: GameArt.Current.Get("Skin.Check"));
        var meshes = new[] { Primitives.Box, Primitives.Sphere, Primitives.Cylinder, Primitives.Capsule, Primitives.Quad };
        for (int i = 0; i < meshes.Length; i++)
        {
            var o = new SceneObject(meshes[i].Name);
            o.Transform.SetParent(root.Transform, false);
            // Slots are two units apart: the five meshes take x = -5, -3, -1, 1 and 3, which
            // leaves x = 5 for the soldier below. A sixth mesh would land on him.
            o.Transform.LocalPosition = new Vector3(-5f + i * 2f, 1f, 0);
            o.AddComponent<Model>(m => { m.Mesh = meshes[i]; m.Material = surface; });
        }
        var soldier = LitTestScene.WalkingSoldier("Soldier", LitTestScene.SoldierLook(new Color(0.45f, 0.4f, 0.3f)), new Vector3(5f, 0, 0), 180, 0);
        soldier.Transform.SetParent(root.Transform);
        return root;
    }
}
