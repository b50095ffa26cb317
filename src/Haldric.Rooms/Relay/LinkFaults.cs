namespace Haldric.Rooms.Relay;

/// <summary>What a <see cref="NetworkRelay"/> does to every datagram, in both directions: a delay
/// with a uniform jitter around it, a share lost at random, and an optional blackout in which
/// nothing passes.</summary>
/// <param name="DelayMs">Added to each datagram's trip, each way.</param>
/// <param name="JitterMs">Each datagram's delay is drawn from DelayMs ± JitterMs (never below 0).</param>
/// <param name="LossPercent">Share of datagrams dropped, each way, from 0 to 100.</param>
/// <param name="BlackoutAt">Seconds after the relay starts when the blackout begins; null for none.</param>
/// <param name="BlackoutFor">How long the blackout lasts, in seconds.</param>
public sealed record LinkFaults(double DelayMs = 0, double JitterMs = 0, double LossPercent = 0, double? BlackoutAt = null, double BlackoutFor = 0)
{
    public static readonly LinkFaults Clean = new();

    /// <summary>Whether the scheduled blackout holds at this many seconds after the start.</summary>
    public bool InBlackout(double seconds) =>
        BlackoutAt is { } at && seconds >= at && seconds < at + BlackoutFor;

    public override string ToString()
    {
        var parts = new List<string> { $"delay {DelayMs:0} ms ± {JitterMs:0}", $"loss {LossPercent:0.##}%" };
        if (BlackoutAt is { } at)
        {
            parts.Add($"blackout at {at:0.##} s for {BlackoutFor:0.##} s");
        }
        return string.Join(", ", parts);
    }
}
