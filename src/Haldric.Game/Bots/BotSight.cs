namespace Haldric.Game.Bots;

/// <summary>How far a bot looks for a new target on each map ("MapName"); any other map 20.</summary>
public static class BotSight
{
    public const float DefaultDistance = 20f;
    /// <summary>The sight ray that decides whether a bot stands and shoots.</summary>
    public const float ShotRay = 20f;

    public static float DistanceFor(string? mapName) => mapName switch
    {
        "Dust2" or "MorningStar" or "Polo" or "PoolDay" => 70f,
        "SnowPool" => 30f,
        "Sonic" => 20f,
        _ => DefaultDistance,
    };
}
