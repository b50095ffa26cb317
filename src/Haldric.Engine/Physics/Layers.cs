namespace Haldric.Engine.Physics;

/// <summary>Layer numbers and masks: bit n of a mask selects layer n.</summary>
public static class Layers
{
    public const int Count = 32;
    /// <summary>Objects on this layer are skipped by queries that do not ask for it.</summary>
    public const int IgnoreRaycast = 2;
    public const int AllMask = ~0;
    /// <summary>What a query sees when no mask is given: every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultMask = ~(1 << IgnoreRaycast);

    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers) mask |= 1 << Check(layer);
        return mask;
    }

    public static int AllBut(params int[] layers) => ~Mask(layers);

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    internal static int Check(int layer) =>
        layer is >= 0 and < Count ? layer : throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
}
