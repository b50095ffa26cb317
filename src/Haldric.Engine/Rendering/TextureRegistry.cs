using Haldric.Engine.Core;

namespace Haldric.Engine.Rendering;

/// <summary>
/// The integer handles of one client's textures, so screen-space drawing can name a texture by id
/// and the backend can find it again.
/// </summary>
public sealed class TextureRegistry
{
    private static readonly ContextSlot<TextureRegistry> Slot = new(() => new TextureRegistry());

    /// <summary>The current client's registry.</summary>
    public static TextureRegistry Current => Slot.Value;

    private readonly Dictionary<Texture, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> textures = new();

    /// <summary>The handle of a texture, registering it on first use. Handles start at 1; 0 means none.</summary>
    public int Handle(Texture texture)
    {
        if (ids.TryGetValue(texture, out int id)) return id;
        textures.Add(texture);
        id = textures.Count;
        ids.Add(texture, id);
        return id;
    }

    public Texture? Resolve(int handle) => handle >= 1 && handle <= textures.Count ? textures[handle - 1] : null;
}

public static class DrawList2DTextures
{
    /// <summary>Draws an engine texture in screen space; <paramref name="source"/> is in texels (empty = whole).</summary>
    public static void Texture(this DrawList2D list, Texture texture, Rect destination, Color tint, Rect source = default) =>
        list.Texture(TextureRegistry.Current.Handle(texture), destination, tint, source);
}
