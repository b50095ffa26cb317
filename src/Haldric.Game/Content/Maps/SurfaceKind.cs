namespace Haldric.Game.Content.Maps;

/// <summary>What a solid is made of; decides its collider tag and how it treats sight and bullets.</summary>
public enum SurfaceKind
{
    /// <summary>Floors, masonry and crates: untagged, so bullets leave the concrete effect.</summary>
    Ground,
    /// <summary>Thin walls and partitions, tagged "Walo": a bullet passes without a dust puff.</summary>
    Wall,
    /// <summary>Tagged "Metal": stops every bullet.</summary>
    Metal,
    Wood,
    /// <summary>Tagged "Walo" like a thin wall; it blocks movement but not sight.</summary>
    Glass,
}

public static class SurfaceKinds
{
    public const string WallTag = "Walo";
    public const string MetalTag = "Metal";

    public static string TagOf(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Wall or SurfaceKind.Glass => WallTag,
        SurfaceKind.Metal => MetalTag,
        _ => Engine.Core.SceneObject.Untagged,
    };

    public static bool BlocksSight(SurfaceKind kind) => kind != SurfaceKind.Glass;
}
