using System.Collections;
using System.Numerics;
using Haldric.Engine.Animation;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Game.Frontend.Ads;
using Haldric.Game.Frontend.Audio;
using Haldric.Game.Util;
using CanvasText = Haldric.Engine.Canvas.Text;

namespace Haldric.Game.Economy.Screens;

/// <summary>
/// Opening a case: 30 tiles drawn by weight on a strip that slides under a fixed pointer and stops on
/// tile 24, then the result screen with keep and sell. The strip is measured in strip units (a tile
/// every 4.5, each <see cref="TileWidth"/> wide); the pointer sits at 0.
/// </summary>
public sealed class GameLogic : Component
{
    public const string TileKey = "Skin Game_Tmpl";
    public const int TileCount = 30, WinningTile = 24;
    public const float TileSpacing = 4.5f, TileWidth = 4f, SlideLimit = 8f;

    private static readonly ContextSlot<GameLogic?> InstanceSlot = new(() => null);

    public static GameLogic? instance => InstanceSlot.Value;

    public ObjectPooler objectPooler = null!;
    public UIManager mainUIManager = null!;
    /// <summary>Holds the tiles; its children are positioned from <see cref="holderPosition"/> every frame.</summary>
    public WidgetRect skinsLayout = null!;
    public float pixelsPerUnit = 40f;
    public float transitionDuration = 6f;
    public AnimationCurve animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float timeToWaitAtEnd = 1f;
    public CanvasText es_NameText = null!, es_RarityText = null!, es_WorthText = null!;
    public Image es_RarityImage = null!, es_IconImage = null!;
    public Button es_SaveButton = null!;
    public int currentCaseIndex;
    public int endingSkinIndex;
    public Vector3 skinsHolderEndPosition;

    /// <summary>Where the strip holder is, in strip units.</summary>
    public Vector3 holderPosition;
    public ThisSkinGame? winningTile;
    private readonly List<ThisSkinGame> tiles = new();
    private int tileUnderPointer = -1;

    public bool Sliding { get; private set; }

    protected override void OnCreate()
    {
        if (InstanceSlot.Value is not { IsDestroyed: false }) InstanceSlot.Value = this;
    }

    // A prize drawn before the game closed is offered again.
    protected override void OnStart()
    {
        if (CaseOpening.instance!.HasPrize) OfferPrize();
    }

    /// <summary>The result screen for the prize waiting for keep or sell.</summary>
    private void OfferPrize()
    {
        var opening = CaseOpening.instance!;
        (currentCaseIndex, endingSkinIndex) = (opening.pendingCase, opening.pendingSkin);
        CaseUI.instance!.selectedCaseIndex = currentCaseIndex;
        ShowResult();
        mainUIManager.ChangeUI(10, false);
    }

    public int GetSkin() => CaseDraw.GetSkin(CaseManager.instance!.casesData[currentCaseIndex], RarityManager.instance!, ClientContext.Current.Random);

    /// <summary>
    /// Charges, fills the strip, saves the charge with the drawn prize, and starts the slide. Refused for
    /// a case the balance cannot cover; while a prize waits (the result screen was left), it is offered again.
    /// </summary>
    public void Spin()
    {
        var opening = CaseOpening.instance!;
        if (opening.HasPrize)
        {
            if (!Sliding) OfferPrize();
            return;
        }
        StopSequence(nameof(AnimatePosition));
        if (!opening.Charge(currentCaseIndex)) return;
        holderPosition = Vector3.Zero;
        PooledRows.Clear(skinsLayout, _ => { });
        tiles.Clear();
        var rarities = RarityManager.instance!;
        var skins = CaseManager.instance!.casesData[currentCaseIndex].skins;
        for (int i = 0; i < TileCount; i++)
        {
            var tile = objectPooler.GetPooledObject(TileKey)!.GetComponent<ThisSkinGame>()!;
            tile.stripX = i * TileSpacing;
            int drawn = GetSkin();
            tile.skinRarity.Color = rarities.GetRarityColor(skins[drawn].rarityIndex);
            tile.skinIcon.SetTexture(skins[drawn].iconSprite);
            tiles.Add(tile);
            if (i != WinningTile) continue;
            endingSkinIndex = drawn;
            winningTile = tile;
            var (left, right) = (tile.stripX - TileWidth / 2, tile.stripX + TileWidth / 2);
            skinsHolderEndPosition = new Vector3(ClientContext.Current.Random.Range(-left, -right), 0, 0);
        }
        opening.HoldPrize(currentCaseIndex, endingSkinIndex);
        Place();
        mainUIManager.ChangeUI(9);
        StartSequence(nameof(AnimatePosition), AnimatePosition());
    }

    /// <summary>Moves the holder along the curve until it is at the end, the curve passes 1, or 8 s have gone.</summary>
    public IEnumerator AnimatePosition()
    {
        Sliding = true;
        float elapsed = 0f, progress = 0f;
        while (Vector3.DistanceSquared(holderPosition, skinsHolderEndPosition) > 1e-10f && progress <= 1f && elapsed <= SlideLimit)
        {
            elapsed += Time.DeltaTime;
            progress = animationCurve.Evaluate(elapsed / transitionDuration);
            holderPosition = Vector3.Lerp(Vector3.Zero, skinsHolderEndPosition, Math.Clamp(progress, 0f, 1f));
            Place();
            yield return Wait.NextFrame;
        }
        Sliding = false;
        yield return Wait.Seconds(timeToWaitAtEnd);
        EndGame();
    }

    /// <summary>Puts the tiles where the holder has them and ticks when a new tile reaches the pointer.</summary>
    private void Place()
    {
        int under = -1;
        for (int i = 0; i < tiles.Count; i++)
        {
            float x = holderPosition.X + tiles[i].stripX;
            tiles[i].GetComponent<WidgetRect>()!.AnchoredPosition = new Vector2(x * pixelsPerUnit, 0);
            if (MathF.Abs(x) <= TileWidth / 2) under = i;
        }
        if (under >= 0 && under != tileUnderPointer) AudioManager.instance?.PlaySound("GameScroll");
        tileUnderPointer = under;
    }

    public void EndGame()
    {
        var skin = CaseManager.instance!.casesData[currentCaseIndex].skins[endingSkinIndex];
        AudioManager.instance?.PlaySound(RarityManager.instance!.GetRairtySoundName(skin.rarityIndex));
        StopAllSequences();
        Sliding = false;
        ShowResult();
        ADManager.instance?.PlayAdvertisement("");
        mainUIManager.ChangeUI(10, false);
    }

    private void ShowResult()
    {
        var skin = CaseManager.instance!.casesData[currentCaseIndex].skins[endingSkinIndex];
        var rarities = RarityManager.instance!;
        es_NameText.Value = "You got a <i>" + skin.skinName + "</i>";
        es_RarityText.Value = rarities.GetRarityName(skin.rarityIndex);
        es_WorthText.Value = Widgets.Money(skin.normalCurrencyWorth);
        es_RarityImage.Color = rarities.GetRarityColor(skin.rarityIndex);
        es_IconImage.SetTexture(skin.iconSprite);
        es_SaveButton.Interactable = CaseOpening.CanKeep;
    }

    public void SaveSkin()
    {
        if (!CaseOpening.instance!.Keep()) return;
        CaseUI.instance!.InspectCaseUI();
    }

    public void SellSkin()
    {
        if (!CaseOpening.instance!.Sell()) return;
        CaseUI.instance!.InspectCaseUI();
    }
}

/// <summary>One strip tile: its rarity colour and the skin's icon, at its place on the strip.</summary>
public sealed class ThisSkinGame : Component
{
    public Image skinRarity = null!, skinIcon = null!;
    public float stripX;
}
