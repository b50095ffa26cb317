namespace Haldric.Game.Bomb;

/// <summary>
/// The planted bomb's icon blinks white then red, ever faster as its countdown fraction falls from
/// 1 to 0 (45 s). The bands are tested from the top; at or below 0.01 no new cycle starts.
/// </summary>
public static class BombBlink
{
    public const float BombSeconds = 45f;

    public readonly record struct Phases(float White, float Red);

    private static readonly (float Above, Phases Phases)[] Bands =
    {
        (0.55f, new Phases(2f, 0.15f)),
        (0.31f, new Phases(1f, 0.15f)),
        (0.17f, new Phases(0.35f, 0.1f)),
        (0.10f, new Phases(0.225f, 0.1f)),
        (0.01f, new Phases(0.07f, 0.07f)),
    };

    /// <summary>The cycle that starts at countdown fraction <paramref name="bombTime"/>, or null when none starts.</summary>
    public static Phases? CycleAt(float bombTime)
    {
        foreach (var (above, phases) in Bands)
            if (bombTime > above) return phases;
        return null;
    }
}
