using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Art;

namespace Haldric.Game.Content.Models;

/// <summary>
/// Weapon meshes and materials of one client, made from the blueprints on first use. Every weapon
/// has a shared first material (its first-person body) and a shared second material (its
/// third-person body); a worn skin retextures both, and every copy of the weapon shows it.
/// </summary>
public sealed class WeaponModels
{
    private static readonly ContextSlot<WeaponModels> Slot = new(() => new WeaponModels());

    public static WeaponModels Current => Slot.Value;

    /// <summary>The texture a weapon's shared materials start with and return to.</summary>
    public const string DefaultSkin = "Skin.Default";

    private readonly Dictionary<string, (Mesh Body, Mesh Metal)> meshes = new();
    private readonly Dictionary<string, (Material First, Material Second)> materials = new();

    public Material Gunmetal { get; } = new("Weapon.Gunmetal", new Color(0.16f, 0.16f, 0.17f));

    /// <summary>The weapon's shared first and second materials.</summary>
    public (Material First, Material Second) MaterialsOf(string weapon)
    {
        if (materials.TryGetValue(weapon, out var pair)) return pair;
        var skin = GameArt.Current.Get(DefaultSkin);
        pair = (new Material(weapon + ".First", Color.White, skin), new Material(weapon + ".Second", Color.White, skin));
        materials.Add(weapon, pair);
        return pair;
    }

    /// <summary>
    /// A model object for a weapon: its body in the first or second material and its metal parts,
    /// origin at the grip, muzzle along +Z. Null for a name without a blueprint.
    /// </summary>
    public SceneObject? Build(string weapon, bool firstPerson)
    {
        var blueprint = WeaponBlueprints.Get(weapon);
        if (blueprint == null) return null;
        var (body, metal) = MeshesOf(blueprint);
        var (first, second) = MaterialsOf(weapon);
        var root = new SceneObject("Model");
        Attach(root, "Body", body, firstPerson ? first : second);
        Attach(root, "Metal", metal, Gunmetal);
        return root;
    }

    private static void Attach(SceneObject root, string name, Mesh mesh, Material material)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(root.Transform, false);
        part.AddComponent<Model>(m =>
        {
            m.Mesh = mesh;
            m.Material = material;
        });
    }

    private (Mesh Body, Mesh Metal) MeshesOf(WeaponBlueprint blueprint)
    {
        if (meshes.TryGetValue(blueprint.Name, out var pair)) return pair;
        var body = new MeshBuilder();
        var metal = new MeshBuilder();
        float s = blueprint.Scale;
        foreach (var part in blueprint.Parts)
        {
            var center = blueprint.ToModel(new Vector2(part.X + part.W / 2f, part.Y + part.H / 2f));
            var placement = Matrix4x4.CreateScale(part.Depth * s, part.H * s, part.W * s)
                * Matrix4x4.CreateRotationX(part.Tilt * EulerMath.Deg2Rad)
                * Matrix4x4.CreateTranslation(center);
            (part.Skinnable ? body : metal).Append(Primitives.Box, placement);
        }
        pair = (body.Build(blueprint.Name + ".Body"), metal.Build(blueprint.Name + ".Metal"));
        meshes.Add(blueprint.Name, pair);
        return pair;
    }
}
