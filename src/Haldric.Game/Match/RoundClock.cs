namespace Haldric.Game.Match;

/// <summary>The round clock: elapsed server time rounded to tenths (ties to the even tenth) and its display.</summary>
public static class RoundClock
{
    /// <summary>Length of the intermission after a deathmatch or free-for-all ends.</summary>
    public const float IntermissionSeconds = 5f;

    /// <summary>Seconds since <paramref name="referenceTime"/>, rounded to tenths with ties to even.</summary>
    public static float Elapsed(float serverTime, float referenceTime)
    {
        float elapsed = serverTime - referenceTime;
        return MathF.Round(elapsed * 10f, MidpointRounding.ToEven) / 10f;
    }

    public static float TimeLeft(float duration, float serverTime, float referenceTime) =>
        duration - Elapsed(serverTime, referenceTime);

    /// <summary>Minutes and seconds of the time left, rounded up to whole seconds. The duration and the
    /// reference come from the room, so a time left that is no number or below zero shows as none.</summary>
    public static (int Minutes, int Seconds) Split(float timeLeft)
    {
        if (!(timeLeft > 0f)) return (0, 0);
        int s = timeLeft >= int.MaxValue ? int.MaxValue : (int)MathF.Ceiling(timeLeft);
        return (s / 60 - s / 3600 * 60, s % 60);
    }

    public static string Format(float timeLeft)
    {
        var (minutes, seconds) = Split(timeLeft);
        return string.Format("{0:00}:{1:00}", minutes, seconds);
    }
}
