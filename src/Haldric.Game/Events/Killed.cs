namespace Haldric.Game.Events;

/// <summary>
/// A kill as the kill feed shows it: the killer's and the victim's names and teams and the weapon, with
/// whether it was a head shot. <see cref="KillerText"/> and <see cref="WeaponText"/> are the feed's own
/// texts, padded as the line is laid out; <see cref="Weapon"/> is the weapon's name alone.
/// </summary>
public readonly record struct Killed(string KillerText, string WeaponText, string VictimName, int KillerTeam, int VictimTeam)
{
    public const string HeadShotSuffix = "Hd";

    /// <summary>The killer's name without the feed's padding.</summary>
    public string KillerName => KillerText.Trim();

    /// <summary>The weapon's name: what stands between the tag's brackets, or the padded text without its padding.</summary>
    public string Weapon
    {
        get
        {
            int open = WeaponText.IndexOf('['), close = WeaponText.LastIndexOf(']');
            return open >= 0 && close > open ? WeaponText[(open + 1)..close] : WeaponText.Trim();
        }
    }

    /// <summary>The tag ends with the head-shot mark.</summary>
    public bool Headshot => WeaponText.EndsWith("]" + HeadShotSuffix, StringComparison.Ordinal);
}
