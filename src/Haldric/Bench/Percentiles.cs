namespace Haldric.App.Bench;

/// <summary>Latency samples in microseconds, gathered per thread and merged for percentiles.</summary>
public sealed class Percentiles
{
    private readonly List<int> samples;

    /// <param name="capacity">Expected samples: sized up front, so gathering them never reallocates a
    /// large array (and never triggers the full collections that would show in the figures).</param>
    public Percentiles(int capacity = 0) => this.samples = new List<int>(capacity);

    public int Count => this.samples.Count;

    public void Add(int micros) => this.samples.Add(micros);

    /// <summary>Empties the list and keeps its capacity.</summary>
    public void Clear() => this.samples.Clear();

    public static Percentiles Merge(IEnumerable<Percentiles> parts)
    {
        var list = parts.ToList();
        var merged = new Percentiles(list.Sum(p => p.Count));
        foreach (var part in list)
        {
            merged.samples.AddRange(part.samples);
        }
        merged.samples.Sort();
        return merged;
    }

    /// <summary>The value at a fraction (0.5, 0.99, 0.999) of the sorted samples, in milliseconds.</summary>
    public double Ms(double fraction) =>
        this.samples.Count == 0 ? double.NaN : this.samples[Math.Min(this.samples.Count - 1, (int)(fraction * this.samples.Count))] / 1000.0;

    public string Summary() => $"p50 {Ms(0.5):0.00} ms, p99 {Ms(0.99):0.00} ms, p99.9 {Ms(0.999):0.00} ms ({Count:N0} samples)";
}
