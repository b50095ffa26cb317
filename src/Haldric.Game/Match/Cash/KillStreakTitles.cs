namespace Haldric.Game.Match.Cash;

/// <summary>The pop-up title and announcer clip of a rewarded kill, chosen by the streak before it.</summary>
public static class KillStreakTitles
{
    public static (string Title, string Clip) For(int streakBefore, bool headShot) => streakBefore switch
    {
        <= 1 => headShot ? ("HeadShoot", "Announcer.HeadShot") : ("KillingSpree", "Announcer.KillingSpree"),
        2 => ("DoubleKill", "Announcer.DoubleKill"),
        3 => ("Hattrick", "Announcer.Hattrick"),
        4 => ("Unstoppable", "Announcer.Unstoppable"),
        5 => ("MonsterKill", "Announcer.MonsterKill"),
        6 => ("MegaKill", "Announcer.MegaKill"),
        7 => ("UltraKill", "Announcer.UltraKill"),
        _ => ("GodLike", "Announcer.GodLike"),
    };
}
