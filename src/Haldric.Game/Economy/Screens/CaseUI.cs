/*
 * Fills the pages of the case browser from the catalogue and switches to them by number: the case
 * list is 1, the inspected case 2, its skins 3 and one skin 4. A click on a case row stores the
 * row's index in selectedCaseIndex, which the inspection, the skin list and Spin then read. Rows
 * remember an index rather than the item, so the catalogue must keep its order while they are in
 * use.
 */
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Game.Util;
using CanvasText = Haldric.Engine.Canvas.Text;

namespace Haldric.Game.Economy.Screens;

public enum CasesSortMode { name = 0, price = 1 }

public enum SkinsSortMode { name = 0, price = 1, rarity = 2 }

/// <summary>The case browser: the case list, a case's inspection, its skins and one skin's inspection.</summary>
public sealed class CaseUI : Component
{
    public const string CaseRowKey = "Case UI_Tmpl", PreviewRowKey = "Preview Skin UI_Tmpl";

    private static readonly ContextSlot<CaseUI?> InstanceSlot = new(() => null);

    public static CaseUI? instance => InstanceSlot.Value;

    public ObjectPooler objectPooler = null!;
    public UIManager mainUIManager = null!;
    public CasesSortMode casesSortMode = CasesSortMode.price;
    public SkinsSortMode skinsSortMode = SkinsSortMode.rarity;
    /// <summary>
    /// A position in casesData, not on the screen. It starts at 0, so the first case counts as
    /// selected until a row is clicked.
    /// </summary>
    public int selectedCaseIndex;

    /// <summary>
    /// LoadCasesUI uses the fields that start with c_, InspectCaseUI those with ic_,
    /// LoadPreviewSkinsUI those with s_ and InspectPreviewSkinUI those with is_.
    /// </summary>
    public WidgetRect c_Layout = null!;
    public ScrollView? c_ScrollRect;
    public CanvasText ic_NameText = null!, ic_CostText = null!;
    public Gradient ic_RarityGradient = null!;
    public Outline ic_RarityOutline = null!;
    public Image ic_IconImage = null!;
    public Button ic_OpenButton = null!;
    public SceneObject ic_InventoryFullPanel = null!;
    public CanvasText s_CaseNameText = null!;
    public WidgetRect s_Layout = null!;
    public ScrollView? s_ScrollRect;
    public CanvasText is_NameText = null!, is_RarityText = null!, is_WorthText = null!;
    public Gradient is_RarityGradient = null!;
    public Outline is_RarityOutline = null!;
    public Image is_IconImage = null!;

    protected override void OnCreate()
    {
        if (InstanceSlot.Value is not { IsDestroyed: false }) InstanceSlot.Value = this;
    }

    private static CaseList Cases => CaseManager.instance!.casesData;
    private static RarityManager Rarities => RarityManager.instance!;

    public void LoadCasesUI()
    {
        PooledRows.Clear(c_Layout.Transform, o => { if (o.GetComponent<ThisCaseUI>() is { } row) row.caseIndex = 0; });
        for (int i = 0; i < Cases.Count; i++)
        {
            var item = Cases[i];
            var row = objectPooler.GetPooledObject(CaseRowKey)!.GetComponent<ThisCaseUI>()!;
            row.rarityGradient!.color1 = item.mainColor;
            row.caseRarityImage.Color = item.mainColor;
            row.caseNameText.Value = item.caseName;
            row.caseIconImage.SetTexture(item.iconSprite);
            row.caseCostText!.Value = item.free ? "Free" : Widgets.Money(item.normalCurrencyOpenCost);
            // Must be set before the sort, whose keys find the case through it. The case at
            // position 2 keeps index 2 wherever its row ends up, so a click still opens Cases[2].
            row.caseIndex = i;
        }
        // The price key uses the stored opening cost even for a case shown as "Free", and carries
        // the name as well for cases of equal cost.
        if (casesSortMode == CasesSortMode.name)
            PooledRows.Sort(objectPooler, CaseRowKey, o => Cases[o.GetComponent<ThisCaseUI>()!.caseIndex].caseName, StringComparer.Ordinal);
        else
            PooledRows.Sort(objectPooler, CaseRowKey, o => new NumberThenName(Cases[o.GetComponent<ThisCaseUI>()!.caseIndex].normalCurrencyOpenCost, Cases[o.GetComponent<ThisCaseUI>()!.caseIndex].caseName));
        mainUIManager.ChangeUI(1);
        PooledRows.ToTop(c_ScrollRect);
    }

    public void InspectCaseUI()
    {
        var item = Cases[selectedCaseIndex];
        ic_NameText.Value = "Inspecting <i>" + item.caseName + "</i> Case";
        ic_CostText.Value = item.free ? "Free" : Widgets.Money(item.normalCurrencyOpenCost);
        ic_RarityGradient.color1 = item.mainColor;
        ic_RarityOutline.EffectColor = item.mainColor;
        ic_IconImage.SetTexture(item.iconSprite);
        // The button and the panel are worked out only when this page is filled, so later changes
        // to coins or copies need another call. A full inventory shows the panel but leaves the
        // button alone; with a limit of 100, the 100th copy makes it full.
        ic_OpenButton.Interactable = CaseOpening.CanAfford(item);
        ic_InventoryFullPanel.SetActive(InventoryManager.IsFull);
        mainUIManager.ChangeUI(2);
    }

    public void LoadPreviewSkinsUI()
    {
        var item = Cases[selectedCaseIndex];
        s_CaseNameText.Value = "<i>" + item.caseName + "</i> Skins";
        PooledRows.Clear(s_Layout.Transform, o => { if (o.GetComponent<ThisPreviewSkinUI>() is { } row) row.skinIndex = 0; });
        for (int j = 0; j < item.skins.Count; j++)
        {
            var skin = item.skins[j];
            var row = objectPooler.GetPooledObject(PreviewRowKey)!.GetComponent<ThisPreviewSkinUI>()!;
            row.rarityGradient!.color1 = Rarities.GetRarityColor(skin.rarityIndex);
            row.skinRarityImage.Color = Rarities.GetRarityColor(skin.rarityIndex);
            row.skinIconImage.SetTexture(skin.iconSprite);
            row.skinNameText.Value = skin.skinName;
            row.skinIndex = j;
        }
        // Leads from a row back to its skin for the sort keys below, so each row needs its
        // skinIndex before sorting.
        Skin Of(SceneObject o) => item.skins[o.GetComponent<ThisPreviewSkinUI>()!.skinIndex];
        switch (skinsSortMode)
        {
            case SkinsSortMode.name: PooledRows.Sort(objectPooler, PreviewRowKey, o => Of(o).skinName, StringComparer.Ordinal); break;
            case SkinsSortMode.price: PooledRows.Sort(objectPooler, PreviewRowKey, o => new NumberThenName(Of(o).normalCurrencyWorth, Of(o).skinName)); break;
            // Rarity is also the fallback for an unknown mode. It orders by position in the rarity
            // table, not by draw weight.
            default: PooledRows.Sort(objectPooler, PreviewRowKey, o => new NumberThenName(Of(o).rarityIndex, Of(o).skinName)); break;
        }
        mainUIManager.ChangeUI(3);
        PooledRows.ToTop(s_ScrollRect);
    }

    /// <summary>
    /// The index counts within the selected case, so selectedCaseIndex must still be the case the
    /// rows were filled from.
    /// </summary>
    public void InspectPreviewSkinUI(int skinIndex)
    {
        var skin = Cases[selectedCaseIndex].skins[skinIndex];
        var color = Rarities.GetRarityColor(skin.rarityIndex);
        is_NameText.Value = "Inspecting <i>" + skin.skinName + "</i> Skin";
        is_RarityGradient.color1 = color;
        is_RarityOutline.EffectColor = color;
        is_IconImage.SetTexture(skin.iconSprite);
        is_RarityText.Value = Rarities.GetRarityName(skin.rarityIndex);
        is_WorthText.Value = Widgets.Money(skin.normalCurrencyWorth);
        mainUIManager.ChangeUI(4);
    }

    public void Spin()
    {
        // GameLogic gets the case before its spin starts; no coins are taken here.
        GameLogic.instance!.currentCaseIndex = selectedCaseIndex;
        GameLogic.instance.Spin();
    }
}

/// <summary>A case row: its button inspects the case.</summary>
public sealed class ThisCaseUI : Component
{
    public Image caseIconImage = null!, caseRarityImage = null!;
    public CanvasText caseNameText = null!;
    /// <summary>
    /// Nullable here, but LoadCasesUI uses this and the gradient unchecked, so rows in the case
    /// list need both.
    /// </summary>
    public CanvasText? caseCostText;
    public Gradient? rarityGradient;
    public int caseIndex;

    public void InspectCase()
    {
        // Set first, because InspectCaseUI takes no argument and reads the selection.
        CaseUI.instance!.selectedCaseIndex = caseIndex;
        CaseUI.instance.InspectCaseUI();
    }
}

/// <summary>A row of a case's skins: its button inspects the skin.</summary>
public sealed class ThisPreviewSkinUI : Component
{
    public Image skinIconImage = null!, skinRarityImage = null!;
    public CanvasText skinNameText = null!;
    public Gradient? rarityGradient;
    public int skinIndex;

    public void PreviewSkin() => CaseUI.instance!.InspectPreviewSkinUI(skinIndex);
}
