namespace Haldric.Engine.Core;

/// <summary>
/// The time of one client: frame time, the fixed physics step, time scale and the running clocks.
/// Times are kept in double so that long sessions keep sub-millisecond precision.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Longest frame the loop accepts; slower frames are treated as this long.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Now { get; private set; }
    public double UnscaledNow { get; private set; }
    public double FixedNow { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }

    private double fixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        UnscaledNow += unscaledDelta;
        Now += DeltaTime;
        fixedAccumulator += DeltaTime;
        FrameCount++;
    }

    /// <summary>True while the accumulated frame time asks for another fixed step; advances the fixed clock.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps 50 steps per simulated second at 0.02 s despite rounding.
        if (FixedDeltaTime <= 0 || fixedAccumulator + 1e-7 < FixedDeltaTime)
            return false;
        fixedAccumulator -= FixedDeltaTime;
        FixedNow += FixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
