using Haldric.Engine.Core;
using Haldric.Game.Util;

namespace Haldric.Game.Economy;

/// <summary>One rarity level: its shown name, colour, relative draw weight and reveal sound.</summary>
[Serializable]
public sealed class Rarity
{
    public string rarityName = "";
    public Color mainColor = Color.White;
    public float weight;
    public string soundName = "";
}

[Serializable]
public sealed class RarityList : ReorderableArray<Rarity>;
