namespace Haldric.Game.Chat;

/// <summary>A list of report lines that keeps the newest up to its limit and ages each line out.</summary>
public sealed class ReportList
{
    private readonly List<ActionReport> lines = new();
    private readonly Func<int> limit;

    /// <param name="limit">Read at every addition, so a changed setting applies at once.</param>
    public ReportList(Func<int> limit) => this.limit = limit;

    public IReadOnlyList<ActionReport> Lines => lines;

    /// <summary>Appends a line, dropping the oldest ones beyond the limit.</summary>
    public void Add(ActionReport report)
    {
        lines.Add(report);
        int excess = lines.Count - Math.Max(0, limit());
        if (excess > 0) lines.RemoveRange(0, excess);
    }

    /// <summary>Every line loses the step's time; returns whether an expired line was removed.</summary>
    public bool Age(float seconds)
    {
        foreach (var line in lines)
            if (line.timer > 0) line.timer -= seconds;
        return lines.RemoveAll(line => line.timer <= 0) > 0;
    }
}
