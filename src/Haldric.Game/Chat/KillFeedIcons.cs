using Haldric.Engine.Rendering;
using Haldric.Game.Content.Art;

namespace Haldric.Game.Chat;

/// <summary>
/// The kill feed's weapon tags and their icons. A line's middle text ends in "[NAME]", or "[NAME]Hd"
/// for a head shot; the tags are tried in table order and the first that ends the text decides. A
/// weapon's icon is the art library's "Icon.NAME" when it has one, otherwise its class icon.
/// </summary>
public static class KillFeedIcons
{
    public const string HeadShotSuffix = "Hd";
    public const string HeadShotIcon = "Icon.HeadShot";

    /// <summary>What a recognised tag draws: the weapon's icon and whether the head-shot icon follows.</summary>
    public readonly record struct Match(string Weapon, string Icon, bool HeadShot);

    private sealed record Entry(string Weapon, string ClassIcon, bool CanHeadShot)
    {
        public readonly string Tag = "[" + Weapon + "]";
        public readonly string HeadShotTag = "[" + Weapon + "]" + HeadShotSuffix;
        public readonly string OwnIcon = "Icon." + Weapon;
    }

    /// <summary>Weapon names as the catalogue names its weapons, in matching order.</summary>
    private static readonly Entry[] Table =
    {
        new("USP", "Icon.Pistol", true),
        new("P228", "Icon.Pistol", true),
        new("FIVESEVEN", "Icon.Pistol", true),
        new("DEAGLE", "Icon.Pistol", true),
        new("TEC9", "Icon.MachinePistol", true),
        new("AK47", "Icon.Rifle", true),
        new("M4A1", "Icon.Rifle", true),
        new("SG552", "Icon.Rifle", true),
        new("M249", "Icon.MachineGun", true),
        new("MAC10", "Icon.MachinePistol", true),
        new("P90", "Icon.MachinePistol", true),
        new("MP5", "Icon.MachinePistol", true),
        new("AUG", "Icon.Rifle", true),
        new("M3", "Icon.Shotgun", true),
        new("XM1014", "Icon.Shotgun", true),
        new("M4A4", "Icon.Rifle", true),
        new("SG550", "Icon.Sniper", true),
        new("AWP", "Icon.Sniper", true),
        new("FAMAS", "Icon.Rifle", true),
        new("KNIFE", "Icon.Knife", true),
        new("GRENADE", "Icon.Grenade", false),
        new("C4", "Icon.Bomb", false),
        new("SK", "Icon.Fall", false),
    };

    /// <summary>The tag a middle text ends in, or null when it ends in none (such a line is not drawn).</summary>
    public static Match? Find(string middleText)
    {
        foreach (var e in Table)
        {
            if (e.CanHeadShot && middleText.EndsWith(e.HeadShotTag, StringComparison.Ordinal))
                return new Match(e.Weapon, IconName(e), true);
            if (middleText.EndsWith(e.Tag, StringComparison.Ordinal))
                return new Match(e.Weapon, IconName(e), false);
        }
        return null;
    }

    private static string IconName(Entry e) => GameArt.Has(e.OwnIcon) ? e.OwnIcon : e.ClassIcon;

    public static Texture? Texture(string iconName) => GameArt.Current.Get(iconName);
}
