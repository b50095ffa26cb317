/*
 * Holds the live coin balance and turns it into a save record and back. SaveLoadManager takes a
 * record through GetSaveData at each save and hands a loaded or default one to LoadSaveData, so
 * changing normalCurrency alone writes nothing to disk.
 */
using Haldric.Engine.Core;

namespace Haldric.Game.Economy;

/// <summary>The coin balance. Callers change <see cref="normalCurrency"/> and then ask for a save.</summary>
public sealed class CurrencyManager : Component
{
    [Serializable]
    public sealed class ClassSaveData
    {
        public float normalCurrency;
    }

    private static readonly ContextSlot<CurrencyManager?> InstanceSlot = new(() => null);

    public static CurrencyManager? instance => InstanceSlot.Value;

    public float defaultNormalCurrency = 100f;
    public float normalCurrency;
    public ClassSaveData classSaveData = new();

    protected override void OnCreate()
    {
        if (InstanceSlot.Value is not { IsDestroyed: false }) InstanceSlot.Value = this;
    }

    public ClassSaveData DefaultSaveData() => new() { normalCurrency = defaultNormalCurrency };

    public ClassSaveData GetSaveData()
    {
        // A new record each time, so the one taken over from a loaded save keeps its values.
        classSaveData = new ClassSaveData { normalCurrency = normalCurrency };
        return classSaveData;
    }

    public void LoadSaveData(SaveData data)
    {
        classSaveData = data.currencyManagerSaveData;
        normalCurrency = classSaveData.normalCurrency;
    }
}
