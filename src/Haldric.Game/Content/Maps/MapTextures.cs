namespace Haldric.Game.Content.Maps;

/// <summary>The procedural surface textures a map may name.</summary>
public static class MapTextures
{
    public static readonly IReadOnlySet<string> Known = new HashSet<string>
    {
        "sand", "plaster", "brick", "stone", "concrete", "tiles", "wood", "metal", "crate",
        "grass", "snow", "ice", "glass", "water", "roof",
    };
}
