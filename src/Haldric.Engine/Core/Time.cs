namespace Haldric.Engine.Core;

/// <summary>The current client's clock, read by components.</summary>
public static class Time
{
    private static FrameClock Clock => ClientContext.Current.Clock;

    /// <summary>Seconds of the current frame, or the fixed step while physics steps run.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    /// <summary>Scaled seconds since the client started.</summary>
    public static float Now => (float)Clock.Now;
    public static double NowPrecise => Clock.Now;
    public static float UnscaledNow => (float)Clock.UnscaledNow;
    public static long FrameCount => Clock.FrameCount;
}
