namespace Haldric.Engine.Animation;

public enum WrapMode
{
    /// <summary>Plays to the end, then stops and rewinds.</summary>
    Once,
    /// <summary>Starts again from the beginning at the end.</summary>
    Loop,
    /// <summary>Runs back and forth.</summary>
    PingPong,
    /// <summary>Holds the last pose and keeps playing.</summary>
    ClampForever,
}
