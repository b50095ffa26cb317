/*
 * Lists the owned skins as pooled rows and lets one be inspected, sold in a chosen number or worn.
 * LoadInventoryUI fills and sorts the rows; a row's button hands its case and skin index to
 * InspectPreviewSkin, which stores them as the selection that selling and wearing then work on.
 * The amount buttons change only a number, and OnGuiPass brings the texts and buttons in line
 * while the inspection screen is active. Whether a skin is worn follows from its weapon material's
 * texture.
 */
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Game.Frontend.Audio;
using Haldric.Game.Util;
using CanvasText = Haldric.Engine.Canvas.Text;

namespace Haldric.Game.Economy.Screens;

/// <summary>The owned skins: the list, one skin's inspection, selling copies, wearing it and the default look.</summary>
public sealed class InventoryUI : Component
{
    public enum SkinsSortMode { name = 0, price = 1, rarity = 2, amount = 3 }

    public const string RowKey = "Inventory Skin UI_Tmpl";

    private static readonly ContextSlot<InventoryUI?> InstanceSlot = new(() => null);

    public static InventoryUI? instance => InstanceSlot.Value;

    public ObjectPooler objectPooler = null!;
    public UIManager mainUIManager = null!;
    public SkinsSortMode skinsSortMode = SkinsSortMode.rarity;
    public CanvasText s_InventorySizeText = null!;
    public WidgetRect s_Layout = null!;
    public ScrollView? s_ScrollRect;
    public CanvasText is_NameText = null!, is_SkinRarityText = null!, is_SkinWorthText = null!, is_SkinAmountText = null!;
    public Image is_RarityImage = null!, is_IconImage = null!;
    public Button is_WearButton = null!;
    public CanvasText is_WearText = null!;
    public Button is_DefaultButton = null!;
    public Button is_DecreaseSellAmountButton = null!, is_IncreaseSellAmountButton = null!, is_SellButton = null!;
    public CanvasText is_SellAmountText = null!;
    public int selectedCaseIndex, selectedSkinIndex;
    public int currentSellAmount;
    /// <summary>Whether the inspection screen is up, so its controls are refreshed.</summary>
    public SceneObject? inspectionScreen;

    protected override void OnCreate()
    {
        // The first live instance keeps the slot; a later one takes it only if the slot is empty
        // or its holder has been destroyed.
        if (InstanceSlot.Value is not { IsDestroyed: false }) InstanceSlot.Value = this;
    }

    // The list is shown once shortly after the screens start, unless an unfinished opening's prize is on show.
    protected override void OnStart() => CallLater(nameof(LoadOnStart), 0.25f);

    private void LoadOnStart()
    {
        // LoadInventoryUI switches to screen 5, which would replace the result screen GameLogic
        // puts up for a waiting prize. With no CaseOpening instance the pattern also matches, so
        // the list loads.
        if (CaseOpening.instance is not { HasPrize: true }) LoadInventoryUI();
    }

    private static CaseManager Cases => CaseManager.instance!;
    /// <summary>
    /// Selected and Owned are looked up anew at each read, so both indices must point at an
    /// existing case and skin.
    /// </summary>
    private Skin Selected => Cases.casesData[selectedCaseIndex].skins[selectedSkinIndex];
    private int Owned => Cases.AmountOwned(selectedCaseIndex, selectedSkinIndex);

    public void LoadInventoryUI()
    {
        s_InventorySizeText.Value = InventoryManager.CountSkins() + "/" + InventoryManager.instance!.inventoryMaxSize;
        // The sort below finds a row's skin through its indices, so a cleared row goes back to
        // case 0, skin 0 and keeps no stale pair.
        PooledRows.Clear(s_Layout.Transform, o => { if (o.GetComponent<ThisInventorySkinUI>() is { } row) (row.caseIndex, row.skinIndex) = (0, 0); });
        var rarities = RarityManager.instance!;
        for (int i = 0; i < Cases.casesData.Count; i++)
        {
            for (int j = 0; j < Cases.casesData[i].skins.Count; j++)
            {
                int owned = Cases.AmountOwned(i, j);
                if (owned <= 0) continue;
                var skin = Cases.casesData[i].skins[j];
                var row = objectPooler.GetPooledObject(RowKey)!.GetComponent<ThisInventorySkinUI>()!;
                row.skinRarityImage.Color = rarities.GetRarityColor(skin.rarityIndex);
                row.skinIconImage.SetTexture(skin.iconSprite);
                row.skinAmountText.Value = owned.ToString(System.Globalization.CultureInfo.InvariantCulture);
                row.skinNameText.Value = skin.skinName;
                (row.caseIndex, row.skinIndex) = (i, j);
            }
        }
        Skin Of(SceneObject o) => Cases.casesData[o.GetComponent<ThisInventorySkinUI>()!.caseIndex].skins[o.GetComponent<ThisInventorySkinUI>()!.skinIndex];
        int AmountOf(SceneObject o) => Cases.AmountOwned(o.GetComponent<ThisInventorySkinUI>()!.caseIndex, o.GetComponent<ThisInventorySkinUI>()!.skinIndex);
        // Sorting runs upwards, and ties on price, rarity or amount fall back to the name in
        // ordinal order. Birch, Oak and Ash with rarities 2, 0 and 2 come out as Oak, Ash, Birch.
        switch (skinsSortMode)
        {
            case SkinsSortMode.name: PooledRows.Sort(objectPooler, RowKey, o => Of(o).skinName, StringComparer.Ordinal); break;
            case SkinsSortMode.price: PooledRows.Sort(objectPooler, RowKey, o => new NumberThenName(Of(o).normalCurrencyWorth, Of(o).skinName)); break;
            case SkinsSortMode.rarity: PooledRows.Sort(objectPooler, RowKey, o => new NumberThenName(Of(o).rarityIndex, Of(o).skinName)); break;
            // Takes amount and any value outside the enum.
            default: PooledRows.Sort(objectPooler, RowKey, o => new NumberThenName(AmountOf(o), Of(o).skinName)); break;
        }
        mainUIManager.ChangeUI(5);
        PooledRows.ToTop(s_ScrollRect);
    }

    public void InspectPreviewSkin(int caseIndex, int skinIndex)
    {
        (selectedCaseIndex, selectedSkinIndex) = (caseIndex, skinIndex);
        // A number picked for the previously inspected skin must not carry over to this one.
        currentSellAmount = 0;
        var skin = Selected;
        var rarities = RarityManager.instance!;
        is_NameText.Value = "Inspecting <i>" + skin.skinName + "</i> Skin";
        is_SkinRarityText.Value = rarities.GetRarityName(skin.rarityIndex);
        is_SkinWorthText.Value = Widgets.Money(skin.normalCurrencyWorth);
        is_SkinAmountText.Value = Owned.ToString(System.Globalization.CultureInfo.InvariantCulture);
        is_RarityImage.Color = rarities.GetRarityColor(skin.rarityIndex);
        is_IconImage.SetTexture(skin.iconSprite);
        mainUIManager.ChangeUI(6);
        RefreshControls();
    }

    protected override void OnGuiPass()
    {
        // The amount buttons change currentSellAmount without touching the widgets; this pass
        // makes the change visible. A null screen turns the refresh off.
        if (inspectionScreen is { ActiveSelf: true }) RefreshControls();
    }

    /// <summary>The inspection's buttons for the selected skin and the chosen sell amount.</summary>
    public void RefreshControls()
    {
        is_DecreaseSellAmountButton.Interactable = currentSellAmount > 0;
        if (currentSellAmount < Owned)
        {
            is_WearButton.SceneObject.SetActive(true);
            is_IncreaseSellAmountButton.Interactable = true;
        }
        else
        {
            // Reached when every owned copy is chosen, none is owned, or a sale left fewer than
            // the chosen number: with 5 owned and 3 sold, the 3 is cut to the 2 that remain.
            currentSellAmount = Owned;
            is_IncreaseSellAmountButton.Interactable = false;
            is_WearButton.SceneObject.SetActive(false);
        }
        is_SellAmountText.Value = currentSellAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        is_SellButton.Interactable = currentSellAmount > 0;
        var skin = Selected;
        if (skin.weaponSabit == null) return;
        bool worn = skin.IsWorn;
        is_WearButton.Interactable = !worn;
        is_WearText.Value = worn ? "Worn" : "Wear";
        is_DefaultButton.SceneObject.SetActive(worn);
    }

    public void DecreaseSellAmount()
    {
        Click();
        currentSellAmount = Math.Max(0, currentSellAmount - 1);
    }

    public void IncreaseSellAmount()
    {
        Click();
        if (Owned >= currentSellAmount) currentSellAmount++;
    }

    /// <summary>Sells the chosen copies, never more than are owned; a worn skin sold gives the weapon its default look back.</summary>
    public void SellSkins()
    {
        Click();
        // The chosen number can be above the owned count until the next refresh, so it is limited
        // again here: 3 chosen with 2 owned sells 2. With none owned the result is 0 and the
        // method ends without a sale.
        int amount = Math.Clamp(currentSellAmount, 0, Owned);
        if (amount == 0) return;
        var skin = Selected;
        CurrencyManager.instance!.normalCurrency += skin.normalCurrencyWorth * amount;
        Cases.ChangeAmount(selectedCaseIndex, selectedSkinIndex, -amount);
        SaveLoadManager.instance!.Save();
        if (skin.IsWorn) DefaultLook(skin);
        is_SkinAmountText.Value = Owned.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Nothing records the worn skin separately: IsWorn turns true because the first material now
    /// carries this skin's texture name. Both materials must be set.
    /// </summary>
    public void WearSkin()
    {
        Click();
        var skin = Selected;
        skin.weaponSabit!.Texture = skin.weaponDeisen;
        skin.weaponSabitTR!.Texture = skin.weaponDeisen;
        SaveLoadManager.instance!.Save();
    }

    public void DefaultSkin()
    {
        Click();
        DefaultLook(Selected);
        SaveLoadManager.instance!.Save();
    }

    /// <summary>
    /// Static, so SettingsUI can call it without an InventoryUI instance. It changes only the two
    /// materials, which must both be set, and does not save.
    /// </summary>
    public static void DefaultLook(Skin skin)
    {
        skin.weaponSabit!.Texture = skin.weaponOrjin;
        skin.weaponSabitTR!.Texture = skin.weaponDeisenTR;
    }

    private static void Click() => AudioManager.instance?.PlaySound("UIClick");
}

/// <summary>An owned skin's row: its button inspects it.</summary>
public sealed class ThisInventorySkinUI : Component
{
    public Image skinIconImage = null!, skinRarityImage = null!;
    public CanvasText skinAmountText = null!, skinNameText = null!;
    /// <summary>
    /// Position in casesData and in that case's skins, written by LoadInventoryUI when it fills the
    /// row.
    /// </summary>
    public int caseIndex, skinIndex;

    public void InspectSkin()
    {
        var ui = InventoryUI.instance!;
        (ui.selectedCaseIndex, ui.selectedSkinIndex) = (caseIndex, skinIndex);
        ui.InspectPreviewSkin(caseIndex, skinIndex);
    }
}
