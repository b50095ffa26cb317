namespace Haldric.Rooms.Server;

/// <summary>Logs the first of a run of repeated lines (a peer's refusals of one kind, connection
/// requests refused for one reason) and counts the rest, which are reported as one line per key
/// once the key's window has passed.</summary>
internal sealed class RepeatLog(Action<string> log, TimeSpan window)
{
    private readonly Dictionary<object, Run> runs = [];

    /// <summary>True when the line for this key should be written now; otherwise it is counted.</summary>
    public bool Admit(object key, double now)
    {
        if (this.runs.TryGetValue(key, out var run))
        {
            run.Repeats++;
            return false;
        }
        this.runs[key] = new Run(now);
        return true;
    }

    /// <summary>Ends every run whose window has passed, writing how often its line repeated.</summary>
    public void Flush(double now, Func<object, int, string> describe)
    {
        List<object>? ended = null;
        foreach (var (key, run) in this.runs)
        {
            if (now - run.Start >= window.TotalSeconds)
            {
                (ended ??= []).Add(key);
                if (run.Repeats > 0)
                {
                    log(describe(key, run.Repeats));
                }
            }
        }
        ended?.ForEach(key => this.runs.Remove(key));
    }

    private sealed class Run(double start)
    {
        public double Start { get; } = start;

        public int Repeats { get; set; }
    }
}
