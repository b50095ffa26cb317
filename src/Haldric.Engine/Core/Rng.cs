namespace Haldric.Engine.Core;

/// <summary>The current client's random numbers.</summary>
public static class Rng
{
    private static RandomSource Source => ClientContext.Current.Random;

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Source.Value;
}
