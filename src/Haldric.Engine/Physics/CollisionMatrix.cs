namespace Haldric.Engine.Physics;

/// <summary>Which pairs of layers collide; every pair does until switched off. Symmetric.</summary>
public sealed class CollisionMatrix
{
    private readonly int[] collidesWith = Enumerable.Repeat(Layers.AllMask, Layers.Count).ToArray();

    public void SetIgnored(int layerA, int layerB, bool ignore = true)
    {
        Layers.Check(layerA);
        Layers.Check(layerB);
        if (ignore)
        {
            collidesWith[layerA] &= ~(1 << layerB);
            collidesWith[layerB] &= ~(1 << layerA);
        }
        else
        {
            collidesWith[layerA] |= 1 << layerB;
            collidesWith[layerB] |= 1 << layerA;
        }
    }

    public bool IsIgnored(int layerA, int layerB) => !Collides(layerA, layerB);

    public bool Collides(int layerA, int layerB) => (collidesWith[layerA] & (1 << layerB)) != 0;

    /// <summary>The layers that objects on <paramref name="layer"/> collide with.</summary>
    public int MaskFor(int layer) => collidesWith[layer];
}
