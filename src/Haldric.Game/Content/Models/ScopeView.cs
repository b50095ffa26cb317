using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Art;

namespace Haldric.Game.Content.Models;

/// <summary>
/// The view through a rifle's own sight: the sight picture just in front of the eye, with black
/// to either side so a wide screen is covered too. Hidden until the rifle is aimed.
/// </summary>
public static class ScopeView
{
    private const float Distance = 0.15f;

    public static SceneObject Build(Transform camera)
    {
        var view = new SceneObject("ScopeView");
        view.Transform.SetParent(camera, false);
        view.Transform.LocalPosition = new Vector3(0, 0, Distance);
        // The quads face -Z, toward the eye; large enough for the narrowest aimed view and wider.
        float size = 2f * Distance * MathF.Tan(35f * EulerMath.Deg2Rad);
        var lens = new Material("ScopeView.Lens", Color.White, GameArt.Current.Get("Scope.Rifle")) { Kind = MaterialKind.Transparent };
        var black = new Material("ScopeView.Surround", new Color(0.02f, 0.02f, 0.02f)) { Kind = MaterialKind.Unlit };
        Quad(view, "Lens", Vector3.Zero, new Vector3(size, size, 1f), lens);
        Quad(view, "Left", new Vector3(-size * 1.5f, 0, 0), new Vector3(size * 2f, size * 2f, 1f), black);
        Quad(view, "Right", new Vector3(size * 1.5f, 0, 0), new Vector3(size * 2f, size * 2f, 1f), black);
        view.SetActive(false);
        return view;
    }

    private static void Quad(SceneObject parent, string name, Vector3 position, Vector3 scale, Material material)
    {
        var quad = new SceneObject(name);
        quad.Transform.SetParent(parent.Transform, false);
        quad.Transform.LocalPosition = position;
        quad.Transform.LocalScale = scale;
        quad.AddComponent<Model>(m =>
        {
            m.Mesh = Primitives.Quad;
            m.Material = material;
        });
    }
}
