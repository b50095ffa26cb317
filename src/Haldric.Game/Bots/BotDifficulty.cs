using Haldric.Game.Vocabulary;

namespace Haldric.Game.Bots;

/// <summary>
/// How hard a room's bots play, a room setting written when the room is made ("BotDifficulty"): it
/// scales the bots' reaction time to a new target, the chance a burst lands, and a burst's length
/// (its bullets, so the damage a landing burst deals). "normal" leaves the bots as they are; a value
/// that names no level, or none, reads as "normal".
/// </summary>
public sealed record BotDifficulty(string Name, float ReactionScale, float HitChanceScale, float BurstScale)
{
    public static readonly BotDifficulty Easy = new("easy", 1.8f, 0.55f, 0.6f);
    public static readonly BotDifficulty Normal = new("normal", 1f, 1f, 1f);
    public static readonly BotDifficulty Hard = new("hard", 0.7f, 1.15f, 1.3f);

    public static readonly IReadOnlyList<BotDifficulty> All = [Easy, Normal, Hard];

    public static IEnumerable<string> Names => All.Select(d => d.Name);

    public static BotDifficulty Named(string? name) => All.FirstOrDefault(d => d.Name == name) ?? Normal;

    /// <summary>The level a room's properties name.</summary>
    public static BotDifficulty OfRoom(IReadOnlyDictionary<string, object?>? properties) =>
        Named(properties?.GetString(RoomKeys.BotDifficulty));
}
