namespace Haldric.Engine.Rendering;

/// <summary>A mesh drawn with a material at its object's transform.</summary>
public sealed class Model : Renderer
{
    public Mesh? Mesh { get; set; }
    /// <summary>Shared by reference; no per-model copy is made.</summary>
    public Material? Material { get; set; }

    public override Bounds Bounds => Mesh == null ? new Bounds(Transform.Position, default) : Mesh.Bounds.TransformedBy(Transform.LocalToWorldMatrix);
}
