namespace Haldric.Engine.Core;

/// <summary>What a timed sequence yields to wait. Yielding null also waits for the next frame.</summary>
public sealed class Wait
{
    internal enum Kind { NextFrame, EndOfFrame, Seconds, RealSeconds, Until, While }

    internal Kind What { get; }
    internal float Duration { get; }
    internal Func<bool>? Condition { get; }

    private Wait(Kind what, float duration = 0, Func<bool>? condition = null)
    {
        What = what;
        Duration = duration;
        Condition = condition;
    }

    public static readonly Wait NextFrame = new(Kind.NextFrame);
    /// <summary>Resumes after this frame's GUI pass, before destroyed objects are removed.</summary>
    public static readonly Wait EndOfFrame = new(Kind.EndOfFrame);

    /// <summary>Resumes on the first frame at or after this many scaled seconds.</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds);
    /// <summary>Like <see cref="Seconds"/> but in unscaled time.</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds);
    /// <summary>Resumes on the first frame the condition holds, checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0, condition);
    /// <summary>Resumes on the first frame the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(Kind.While, 0, condition);
}
