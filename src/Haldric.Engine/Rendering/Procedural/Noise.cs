namespace Haldric.Engine.Rendering.Procedural;

/// <summary>
/// Seeded value noise that tiles: the lattice wraps every <c>period</c> cells, so textures made from
/// it repeat without seams. Deterministic for a seed.
/// </summary>
public readonly struct Noise
{
    private readonly uint seed;

    public Noise(uint seed) => this.seed = seed;

    /// <summary>A hash of a lattice point, in 0..1.</summary>
    public float Lattice(int x, int y)
    {
        uint h = (uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u ^ seed * 0xcb1ab31fu;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Smoothly interpolated noise in 0..1 at (x, y) in cells, wrapping every <paramref name="period"/> cells.</summary>
    public float Value(float x, float y, int period) => Value(x, y, period, period);

    /// <summary>Noise whose lattice wraps every <paramref name="periodX"/> cells across and <paramref name="periodY"/> down.</summary>
    public float Value(float x, float y, int periodX, int periodY)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        int ax = Wrap(x0, periodX), bx = Wrap(x0 + 1, periodX), ay = Wrap(y0, periodY), by = Wrap(y0 + 1, periodY);
        float top = Lerp(Lattice(ax, ay), Lattice(bx, ay), sx);
        float bottom = Lerp(Lattice(ax, by), Lattice(bx, by), sx);
        return Lerp(top, bottom, sy);
    }

    /// <summary>Octaves of noise, each twice as fine and half as strong, in 0..1. <paramref name="u"/> and <paramref name="v"/> run 0..1 across the tile.</summary>
    public float Fractal(float u, float v, int baseCells, int octaves, float persistence = 0.5f)
    {
        float sum = 0, amplitude = 1, total = 0;
        int cells = Math.Max(1, baseCells);
        for (int o = 0; o < octaves; o++)
        {
            sum += new Noise(seed + (uint)o * 7919u).Value(u * cells, v * cells, cells) * amplitude;
            total += amplitude;
            amplitude *= persistence;
            cells *= 2;
        }
        return total > 0 ? sum / total : 0;
    }

    private static int Wrap(int i, int period) => period <= 0 ? i : ((i % period) + period) % period;
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
