/*
 * Turns fixed tables into the rarity list and the case list that the case screens work with.
 * Rarities() copies the rarity rows in order, and Cases() walks the case rows, looks up each
 * skin's pattern and weapon materials, and works out its coin worth from its rarity and the case's
 * cost. A rarity is a plain position shared by the constants, the rarity rows and the base worths,
 * so all three must keep the same order and length. Cases() reads the current art and weapon
 * models, so both must be available before it is called.
 */
using Haldric.Engine.Core;
using Haldric.Game.Content.Art;
using Haldric.Game.Content.Models;

namespace Haldric.Game.Economy;

/// <summary>
/// The rarity table and the case catalogue. Skins take their patterns from the procedural art and
/// retexture the weapon's shared materials; no weapon has two skins of one pattern, so the worn
/// test (texture names) tells them apart.
/// </summary>
public static class SkinCatalogue
{
    /// <summary>Rarity positions, commonest first.</summary>
    public const int Issued = 0, Field = 1, Veteran = 2, Elite = 3, Heroic = 4, Mythic = 5;

    /// <summary>
    /// Row n belongs to the constant with value n, because Rarities() adds the rows in this order
    /// and each skin stores only the position. The weights sum to 177, so they are not percentages.
    /// </summary>
    private static readonly (string Name, Color Color, float Weight, string Sound)[] RarityRows =
    {
        ("Issued", new Color(0.70f, 0.70f, 0.72f), 100f, "Reveal.Common"),
        ("Field", new Color(0.36f, 0.75f, 0.33f), 45f, "Reveal.Uncommon"),
        ("Veteran", new Color(0.29f, 0.49f, 0.95f), 20f, "Reveal.Rare"),
        ("Elite", new Color(0.62f, 0.30f, 0.90f), 8f, "Reveal.Epic"),
        ("Heroic", new Color(0.95f, 0.75f, 0.20f), 3f, "Reveal.Legendary"),
        ("Mythic", new Color(0.90f, 0.22f, 0.20f), 1f, "Reveal.Mythic"),
    };

    /// <summary>Coins one copy sells for, by rarity, before the case's own factor.</summary>
    private static readonly float[] BaseWorth = { 0.5f, 1.5f, 4f, 10f, 25f, 60f };

    /// <summary>The art pattern and the name part of each skin pattern.</summary>
    private static readonly Dictionary<char, (string Texture, string Name)> Patterns = new()
    {
        ['W'] = ("Skin.Woodland", "Thicket"),
        ['D'] = ("Skin.Desert", "Dune"),
        ['U'] = ("Skin.Urban", "Concrete"),
        ['A'] = ("Skin.Arctic", "Glacier"),
        ['T'] = ("Skin.Tiger", "Tigris"),
        ['C'] = ("Skin.Crimson", "Ember"),
        ['R'] = ("Skin.Racer", "Pit Lane"),
        ['O'] = ("Skin.Ocean", "Tidewater"),
        ['K'] = ("Skin.Check", "Gambit"),
    };

    /// <summary>
    /// Pattern must be a key of Patterns and Rarity must lie in 0 to 5; anything else makes the
    /// lookups in Cases() throw. Cost also raises the worth of the case's skins.
    /// </summary>
    private sealed record CaseRow(string Name, Color Color, bool Free, float Cost, (string Weapon, char Pattern, int Rarity)[] Skins);

    /// <summary>
    /// Order matters inside a row: the last skin supplies the case's icon. A new entry must not
    /// repeat a weapon and pattern pair already used in any case, since the pair makes both the
    /// skin's name and its look. AK47 with 'C' in Frontline, for example, is named "AK47 Ember".
    /// </summary>
    private static readonly CaseRow[] CaseRows =
    {
        new("Recruit", new Color(0.55f, 0.58f, 0.6f), true, 0f, new[]
        {
            ("USP", 'W', Issued), ("P228", 'D', Issued), ("MP5", 'U', Issued), ("M3", 'A', Issued),
            ("TEC9", 'W', Issued), ("MAC10", 'D', Field), ("FAMAS", 'W', Field), ("P90", 'D', Veteran),
        }),
        new("Sidearm", new Color(0.3f, 0.62f, 0.85f), false, 5f, new[]
        {
            ("USP", 'T', Field), ("P228", 'C', Field), ("FIVESEVEN", 'R', Veteran), ("DEAGLE", 'O', Veteran),
            ("TEC9", 'K', Elite), ("USP", 'O', Elite), ("DEAGLE", 'C', Heroic), ("FIVESEVEN", 'T', Mythic),
        }),
        new("Frontline", new Color(0.8f, 0.45f, 0.2f), false, 12f, new[]
        {
            ("AK47", 'W', Issued), ("AK47", 'T', Veteran), ("FAMAS", 'U', Field), ("SG552", 'D', Field),
            ("AUG", 'A', Veteran), ("M249", 'C', Elite), ("AK47", 'C', Heroic), ("AUG", 'R', Mythic),
        }),
        new("Marksman", new Color(0.35f, 0.7f, 0.45f), false, 20f, new[]
        {
            ("AWP", 'D', Field), ("SG550", 'W', Issued), ("AWP", 'A', Veteran), ("SG550", 'O', Veteran),
            ("AWP", 'T', Elite), ("SG552", 'K', Elite), ("AWP", 'C', Heroic), ("AWP", 'R', Mythic),
        }),
        new("Breach", new Color(0.75f, 0.3f, 0.35f), false, 8f, new[]
        {
            ("M3", 'U', Issued), ("XM1014", 'D', Issued), ("MP5", 'O', Field), ("MAC10", 'K', Field),
            ("P90", 'R', Veteran), ("XM1014", 'T', Elite), ("M3", 'C', Heroic), ("P90", 'O', Mythic),
        }),
        new("Apex", new Color(0.92f, 0.7f, 0.15f), false, 35f, new[]
        {
            ("AK47", 'R', Veteran), ("DEAGLE", 'T', Elite), ("MP5", 'T', Elite), ("AUG", 'K', Heroic),
            ("M249", 'O', Heroic), ("AK47", 'O', Mythic), ("USP", 'C', Mythic), ("AWP", 'K', Mythic),
        }),
    };

    /// <summary>
    /// Builds a new list on each call, so a caller that changes it leaves the table untouched.
    /// </summary>
    public static RarityList Rarities()
    {
        var list = new RarityList();
        foreach (var (name, color, weight, sound) in RarityRows)
            list.Add(new Rarity { rarityName = name, mainColor = color, weight = weight, soundName = sound });
        return list;
    }

    /// <summary>A fresh catalogue in its authored order; its skins use this client's weapon materials.</summary>
    public static CaseList Cases()
    {
        var art = GameArt.Current;
        var models = WeaponModels.Current;
        // The one default texture is shared by all skins and fills their "standard" slots.
        var standard = art.Get(WeaponModels.DefaultSkin);
        var list = new CaseList();
        foreach (var row in CaseRows)
        {
            var item = new CaseObject { caseName = row.Name, mainColor = row.Color, free = row.Free, normalCurrencyOpenCost = row.Cost };
            foreach (var (weapon, pattern, rarity) in row.Skins)
            {
                var (texture, name) = Patterns[pattern];
                // Both materials belong to the weapon, not the skin, so every skin of that weapon
                // refers to the same pair and differs only in its texture.
                var (first, second) = models.MaterialsOf(weapon);
                var look = art.Get(texture);
                // Worth is the base for the rarity times 1 + cost / 20, rounded to 2 decimals. A
                // Mythic in Apex (cost 35) gives 60 * 2.75 = 165, while a Veteran in the free
                // Recruit case keeps its base of 4.
                item.skins.Add(new Skin
                {
                    skinName = weapon + " " + name,
                    normalCurrencyWorth = MathF.Round(BaseWorth[rarity] * (1f + row.Cost / 20f), 2),
                    rarityIndex = rarity,
                    iconSprite = look,
                    weaponSabit = first,
                    weaponSabitTR = second,
                    weaponDeisen = look,
                    weaponDeisenTR = standard,
                    weaponOrjin = standard,
                });
            }
            // Needs at least one skin in the row, as an empty list has no last element.
            item.iconSprite = item.skins[^1].iconSprite;
            list.Add(item);
        }
        return list;
    }
}
