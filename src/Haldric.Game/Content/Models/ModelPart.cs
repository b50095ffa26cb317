using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Content.Models;

/// <summary>One piece of a model built of primitives: a child object with a mesh, placed and sized in its parent.</summary>
public static class ModelPart
{
    public static SceneObject Add(SceneObject parent, string name, Vector3 at, Vector3 size, Mesh mesh, Material material)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        part.AddComponent<Model>(m => (m.Mesh, m.Material) = (mesh, material));
        return part;
    }
}
