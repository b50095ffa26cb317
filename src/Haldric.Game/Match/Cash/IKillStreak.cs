namespace Haldric.Game.Match.Cash;

/// <summary>
/// The local player's entity as the kill reward sees it: the kill streak of the current life,
/// 1 after spawning or dying and raised by one with every rewarded kill.
/// </summary>
public interface IKillStreak
{
    int KillSay { get; set; }
}
