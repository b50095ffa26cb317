using Haldric.Engine.Rendering;
using Haldric.Game.Util;

namespace Haldric.Game.Economy;

/// <summary>
/// One skin of a case. Wearing it puts <see cref="weaponDeisen"/> on the weapon's two shared
/// materials; the default look puts <see cref="weaponOrjin"/> and <see cref="weaponDeisenTR"/> back.
/// </summary>
[Serializable]
public sealed class Skin
{
    public string skinName = "";
    public float normalCurrencyWorth;
    public int rarityIndex;
    public Texture? iconSprite;
    public Material? weaponSabit;
    public Material? weaponSabitTR;
    public Texture? weaponDeisen;
    public Texture? weaponDeisenTR;
    public Texture? weaponOrjin;
    public string uniqueID = "";

    /// <summary>Worn: the first material's texture has this skin's texture name (skins sharing a texture name are worn together).</summary>
    public bool IsWorn => weaponSabit != null && weaponSabit.TextureName == weaponDeisen?.Name;
}

[Serializable]
public sealed class SkinList : ReorderableArray<Skin>;
