using System.Globalization;
using Haldric.Engine.Core;

namespace Haldric.Game.Frontend.Ads;

/// <summary>
/// The 10-minute reward countdown, anchored under "TimeAds" as the decimal text of the end moment's
/// serialized UTC date-time, so it runs on while the game is closed. A stored end that does not parse,
/// or lies more than 10 minutes ahead (the clock was set back), restarts it at 10:00.
/// </summary>
public sealed class RewardCountdown
{
    public const string Key = "TimeAds";
    public static readonly TimeSpan Length = TimeSpan.FromMinutes(10);

    /// <summary>The countdown is running.</summary>
    public bool timeon;
    /// <summary>When it ends (UTC).</summary>
    public DateTime oldDate;
    /// <summary>When it was last checked at a lobby start.</summary>
    public DateTime startTime;
    /// <summary>The time left as "mm:ss".</summary>
    public string TimeText = "10:00";

    /// <summary>The stored end, or null when it does not parse or lies more than the countdown ahead of <paramref name="now"/>.</summary>
    public static DateTime? ReadEnd(string stored, DateTime now)
    {
        if (!long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary)) return null;
        DateTime end;
        try { end = DateTime.FromBinary(binary).ToUniversalTime(); }
        catch (ArgumentException) { return null; }
        return end - now > Length ? null : end;
    }

    /// <summary>The check at lobby start; true when the countdown is already over (the reward is offered).</summary>
    public bool Start(DateTime now)
    {
        startTime = now;
        var end = Prefs.HasKey(Key) ? ReadEnd(Prefs.GetString(Key), now) : null;
        if (end == null)
        {
            if (Prefs.HasKey(Key)) Log.Warning("Reward countdown \"" + Prefs.GetString(Key) + "\" unusable; it restarts at 10:00.");
            Restart(now);
        }
        else
        {
            oldDate = end.Value;
            timeon = oldDate > now;
            if (timeon) Log.Info("oldDate: " + oldDate.ToString("o", CultureInfo.InvariantCulture));
        }
        Log.Info("startTime: " + startTime.ToString("o", CultureInfo.InvariantCulture));
        Show(now);
        return !timeon;
    }

    /// <summary>Counts down; true on the frame the whole remaining time reaches zero.</summary>
    public bool Tick(DateTime now)
    {
        if (!timeon) return false;
        Show(now);
        if (oldDate - now > TimeSpan.Zero) return false;
        timeon = false;
        return true;
    }

    /// <summary>A new 10 minutes from <paramref name="now"/>, stored at once.</summary>
    public void Restart(DateTime now)
    {
        oldDate = now + Length;
        Prefs.SetString(Key, oldDate.ToBinary().ToString(CultureInfo.InvariantCulture));
        timeon = true;
        Show(now);
    }

    /// <summary>Minutes and seconds left, two digits each ("09:05"); 00:00 once over.</summary>
    public static string Format(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", (int)left.TotalMinutes, left.Seconds);
    }

    private void Show(DateTime now) => TimeText = Format(oldDate - now);
}
