using Haldric.Engine.Core;

namespace Haldric.Game.Economy;

/// <summary>Draws a skin of a case: each skin's chance is its rarity's weight over the case's total.</summary>
public static class CaseDraw
{
    public static int GetSkin(CaseObject item, RarityManager rarities, RandomSource random) =>
        Pick(item, rarities, random.Range(0f, Total(item, rarities)));

    public static float Total(CaseObject item, RarityManager rarities) =>
        item.skins.Sum(s => rarities.GetRarityWeight(s.rarityIndex));

    /// <summary>The first skin whose running weight reaches <paramref name="r"/>; the last one when rounding leaves the walk without a hit.</summary>
    public static int Pick(CaseObject item, RarityManager rarities, float r)
    {
        float sum = 0f;
        for (int i = 0; i < item.skins.Count; i++)
        {
            sum += rarities.GetRarityWeight(item.skins[i].rarityIndex);
            if (sum >= r) return i;
        }
        return item.skins.Count - 1;
    }
}
