using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Content.Models;

/// <summary>A muzzle flash: a bright star facing back down the barrel and two blades along it, seen from any side.</summary>
public static class MuzzleFlash
{
    private static readonly Lazy<Mesh> Mesh = new(BuildMesh);
    private static readonly ContextSlot<Material> Material = new(() =>
        new Material("MuzzleFlash", new Color(1f, 0.78f, 0.35f)) { Kind = MaterialKind.Additive });

    /// <summary>A hidden flash object at a weapon's muzzle.</summary>
    public static SceneObject Build(Transform weapon, Vector3 muzzle)
    {
        var flash = new SceneObject("MuzzleFlash");
        flash.Transform.SetParent(weapon, false);
        flash.Transform.LocalPosition = muzzle;
        flash.Transform.LocalScale = new Vector3(0.12f);
        flash.AddComponent<Model>(m =>
        {
            m.Mesh = Mesh.Value;
            m.Material = Material.Value;
        });
        flash.SetActive(false);
        return flash;
    }

    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        // A six-pointed star across the barrel, both faces.
        var center = Vector3.Zero;
        for (int i = 0; i < 6; i++)
        {
            float a0 = i * MathF.Tau / 6f, a1 = a0 + MathF.Tau / 12f, a2 = a0 - MathF.Tau / 12f;
            var tip = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * 0.5f;
            var left = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * 0.15f;
            var right = new Vector3(MathF.Cos(a2), MathF.Sin(a2), 0) * 0.15f;
            TwoSided(b, center, right, tip, left);
        }
        // Two blades of flame along the barrel.
        TwoSided(b, new Vector3(0, -0.12f, 0), new Vector3(0, 0, 1.2f), new Vector3(0, 0.12f, 0), new Vector3(0, 0, -0.1f));
        TwoSided(b, new Vector3(-0.12f, 0, 0), new Vector3(0, 0, 1.2f), new Vector3(0.12f, 0, 0), new Vector3(0, 0, -0.1f));
        return b.Build("MuzzleFlash");
    }

    private static void TwoSided(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        b.Quad(p0, p1, p2, p3, n);
        b.Quad(p3, p2, p1, p0, -n);
    }
}
