using Haldric.Game.Vocabulary;

namespace Haldric.Game.Scoreboard;

/// <summary>
/// When a team button may be pressed: never during a respawn countdown; otherwise a player not in
/// that team may join it while it has fewer players than the other, and a player without a team
/// may join either while both have the same number.
/// </summary>
public static class TeamButtons
{
    public static bool CanJoin(int team, int ownTeam, int countA, int countB, int respawnCountdown)
    {
        if (respawnCountdown != -1) return false;
        int mine = team == Teams.A ? countA : countB;
        int theirs = team == Teams.A ? countB : countA;
        return (ownTeam != team && mine < theirs) || (!Teams.IsPlaying(ownTeam) && mine == theirs);
    }

    /// <summary>The free-for-all's one button: while the player has no team and no countdown runs.</summary>
    public static bool CanJoinFreeForAll(int ownTeam, int respawnCountdown) =>
        respawnCountdown == -1 && !Teams.IsPlaying(ownTeam);
}
