namespace Haldric.Engine.Core;

/// <summary>
/// A condition that can hold frame after frame, logged once when it starts instead of every time
/// it is seen; when it clears after holding more than once, a second line says how many times.
/// </summary>
public sealed class RepeatedCondition(string text)
{
    /// <summary>Times seen since it last cleared.</summary>
    public int Count { get; private set; }

    /// <summary>The condition holds now; logged the first time only.</summary>
    public void Seen()
    {
        if (Count++ == 0) Log.Info(text);
    }

    /// <summary>The condition no longer holds; the next time it is seen is logged again.</summary>
    public void Cleared()
    {
        if (Count > 1) Log.Info($"{text} (seen {Count} times in a row)");
        Count = 0;
    }
}
