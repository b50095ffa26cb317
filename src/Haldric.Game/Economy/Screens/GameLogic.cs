using System.Collections;
using System.Numerics;
using Haldric.Engine.Animation;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Frontend.Ads;
using Haldric.Game.Frontend.Audio;
using Haldric.Game.Util;
using CanvasText = Haldric.Engine.Canvas.Text;

namespace Haldric.Game.Economy.Screens;

/// <summary>
/// Opening a case: 30 sprite tiles drawn by weight on a world strip that slides under a fixed pointer
/// (the trigger tagged <see cref="SelectorTag"/> at world x 0) and stops on tile 24, then the result
/// screen with keep and sell. Each tile ticks as its trigger meets the pointer.
/// </summary>
public sealed class GameLogic : Component
{
    public const string TileKey = "Skin Game_Tmpl", SelectorTag = "Selector", ScrollSound = "GameScroll";
    public const int TileCount = 30, WinningTile = 24;
    public const float TileSpacing = 4.5f, SlideLimit = 8f;

    private static readonly ContextSlot<GameLogic?> InstanceSlot = new(() => null);

    public static GameLogic? instance => InstanceSlot.Value;

    public ObjectPooler objectPooler = null!;
    public UIManager mainUIManager = null!;
    /// <summary>The strip holder in the world; the tiles are its children.</summary>
    public Transform skinsLayout = null!;
    public float transitionDuration = 6f;
    public AnimationCurve animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float timeToWaitAtEnd = 1f;
    public CanvasText es_NameText = null!, es_RarityText = null!, es_WorthText = null!;
    public Image es_RarityImage = null!, es_IconImage = null!;
    public Button es_SaveButton = null!;
    public int currentCaseIndex;
    public int endingSkinIndex;
    public Vector3 skinsHolderEndPosition;

    public ThisSkinGame? winningTile;
    /// <summary>Tiles that met the pointer since the last spin started.</summary>
    public int scrollTicks;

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
        skinsLayout.Position = Vector3.Zero;
        PooledRows.Clear(skinsLayout, _ => { });
        scrollTicks = 0;
        var rarities = RarityManager.instance!;
        var skins = CaseManager.instance!.casesData[currentCaseIndex].skins;
        for (int i = 0; i < TileCount; i++)
        {
            var tile = objectPooler.GetPooledObject(TileKey)!.GetComponent<ThisSkinGame>()!;
            tile.Transform.Position = new Vector3(i * TileSpacing, 0, 0);
            int drawn = GetSkin();
            tile.Show(rarities.GetRarityColor(skins[drawn].rarityIndex), skins[drawn].iconSprite);
            if (i != WinningTile) continue;
            endingSkinIndex = drawn;
            winningTile = tile;
            var bounds = tile.skinRarity.Bounds;
            skinsHolderEndPosition = new Vector3(ClientContext.Current.Random.Range(-bounds.Min.X, -bounds.Max.X), 0, 0);
        }
        opening.HoldPrize(currentCaseIndex, endingSkinIndex);
        mainUIManager.ChangeUI(9);
        StartSequence(nameof(AnimatePosition), AnimatePosition());
    }

    /// <summary>Moves the holder along the curve until it is at the end, the curve passes 1, or 8 s have gone.</summary>
    public IEnumerator AnimatePosition()
    {
        Sliding = true;
        float elapsed = 0f, progress = 0f;
        while (Vector3.DistanceSquared(skinsLayout.Position, skinsHolderEndPosition) > 1e-10f && progress <= 1f && elapsed <= SlideLimit)
        {
            elapsed += Time.DeltaTime;
            progress = animationCurve.Evaluate(elapsed / transitionDuration);
            skinsLayout.Position = Vector3.Lerp(Vector3.Zero, skinsHolderEndPosition, Math.Clamp(progress, 0f, 1f));
            yield return Wait.NextFrame;
        }
        Sliding = false;
        yield return Wait.Seconds(timeToWaitAtEnd);
        EndGame();
    }

    /// <summary>A tile met the pointer.</summary>
    public void Scroll()
    {
        scrollTicks++;
        AudioManager.instance?.PlaySound(ScrollSound);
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

/// <summary>One strip tile: a sprite tinted with the rarity colour, the skin's icon sprite over it, and a trigger that ticks at the pointer.</summary>
public sealed class ThisSkinGame : Component
{
    public Sprite skinRarity = null!, skinIcon = null!;
    /// <summary>The icon's largest size in world units.</summary>
    public Vector2 iconSize = new(3.4f, 3.9f);

    public void Show(Color rarity, Texture? icon)
    {
        skinRarity.Color = rarity;
        skinIcon.Texture = icon;
        skinIcon.PixelsPerUnit = icon == null ? 1f : MathF.Max(icon.Width / iconSize.X, icon.Height / iconSize.Y);
    }

    protected override void OnTriggerEnter(Component other)
    {
        if (other.SceneObject.CompareTag(GameLogic.SelectorTag)) GameLogic.instance?.Scroll();
    }
}
