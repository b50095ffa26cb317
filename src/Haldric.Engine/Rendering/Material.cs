using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Rendering;

public enum MaterialKind
{
    /// <summary>Lit by the ambient term, the sun and point lights.</summary>
    Lit,
    /// <summary>Drawn in its colour and texture as they are.</summary>
    Unlit,
    /// <summary>Unlit and added to what is behind it (muzzle flashes, sparks).</summary>
    Additive,
    /// <summary>Unlit and blended by alpha (glass, decals).</summary>
    Transparent,
}

/// <summary>
/// How a surface looks: colour, texture and shading. Materials are shared by reference, so setting
/// <see cref="Texture"/> on one changes every model that uses it.
/// </summary>
public sealed class Material
{
    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    /// <summary>Repeats of the texture across the mesh's texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public MaterialKind Kind { get; set; } = MaterialKind.Lit;
    /// <summary>Added light of its own colour, 0 to 1 (lamps, screens).</summary>
    public float Emission { get; set; }

    public Material(string name, Color? color = null, Texture? texture = null)
    {
        Name = name;
        if (color != null) Color = color.Value;
        Texture = texture;
    }

    /// <summary>The name of the current texture, or null without one.</summary>
    public string? TextureName => Texture?.Name;

    public bool IsTransparent => Kind is MaterialKind.Additive or MaterialKind.Transparent || Color.A < 0.999f;

    public override string ToString() => Name;
}
