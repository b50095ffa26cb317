/*
 * Answers rarity lookups by position in raritys, which EconomyObjects.Build fills as it adds the
 * component. A skin's rarityIndex is such a position and is used without a range check, so
 * reordering the table changes the rarity skins show.
 */
using Haldric.Engine.Core;

namespace Haldric.Game.Economy;

/// <summary>The rarity table, read by rarity index. The first live one is the shared one.</summary>
public sealed class RarityManager : Component
{
    private static readonly ContextSlot<RarityManager?> InstanceSlot = new(() => null);

    public static RarityManager? instance => InstanceSlot.Value;

    public RarityList raritys = new();

    protected override void OnCreate()
    {
        if (InstanceSlot.Value is not { IsDestroyed: false }) InstanceSlot.Value = this;
    }

    public string GetRarityName(int index) => raritys[index].rarityName;
    public Color GetRarityColor(int index) => raritys[index].mainColor;
    public float GetRarityWeight(int index) => raritys[index].weight;
    public string GetRairtySoundName(int index) => raritys[index].soundName;
}
