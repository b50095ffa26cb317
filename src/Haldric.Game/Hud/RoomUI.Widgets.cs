using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Rendering;
using Haldric.Engine.Text;
using Haldric.Game.Chat;
using Haldric.Game.Content.Art;
using CanvasComponent = Haldric.Engine.Canvas.Canvas;

namespace Haldric.Game.Hud;

/// <summary>
/// Building the widget set, in drawing order (later widgets on top). Placements are canvas units
/// from the bottom left; each widget is anchored to the point of the canvas its placement is
/// measured from (a fraction of W and H), so it keeps its place in any window shape.
/// </summary>
public sealed partial class RoomUI
{
    public const float HealthBarWidth = 304f, HealthBarHeight = 13f;
    /// <summary>The health number's left edge, right of the bar's frame (which ends 148.5 right of the centre).</summary>
    public const float HealthTextOffset = 156f;
    public const float ProgressBarWidth = 282.5f, ProgressBarHeight = 7.5f;
    public const float HitArrowDistance = 156f;
    /// <summary>The smallest text size on the HUD: the ammunition texts.</summary>
    public const float AmmoFontSize = 14f;
    /// <summary>The strip at the bottom of a weapon slot that holds its ammunition text.</summary>
    public const float SlotAmmoStrip = 18f;
    /// <summary>Respawn, buy and shield texts.</summary>
    public const float HintFontSize = 16f;
    /// <summary>How far the shadow copies of the hint texts are thickened around themselves.</summary>
    public const float ShadowThickening = 0.75f;

    public static readonly Color BombPlantedColor = new(1f, 0.35f, 0.3f, 1f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f), BottomLeft = Vector2.Zero, BottomRight = new(1f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f), BottomCentre = new(0.5f, 0f), LeftMiddle = new(0f, 0.5f);

    // Widgets, by their object names.
    public Image flashBang = null!, roundIcon = null!, bombBorder = null!, bombI = null!, bombRoundIcon = null!, ffaRound = null!;
    public Text roundTimeText = null!, roundCounterScoreText = null!, roundTerorScoreText = null!;
    public Text cashText = null!, addMoreCashText = null!, killedShowText = null!;
    /// <summary>"The bomb has been planted" while it ticks, once the chat's planted notice has ended.</summary>
    public Text bombPlantedText = null!;
    public Outline killedShowOutline = null!;
    /// <summary>The health as a number, right of the bar.</summary>
    public Text hpText = null!;
    public Image hpBack = null!, hpImage = null!, redScreen = null!, buyIcon = null!, sniperScope = null!;
    public SceneObject crosshairRoot = null!;
    public readonly Image[] crosshairSet = new Image[4];
    /// <summary>Damage arrows: top, bottom, left, right.</summary>
    public readonly Image[] hitDetectorSet = new Image[4];
    public ActionReports respawnTimeText = new(), buyMenuText = new(), shieldText = new();
    /// <summary>Weapon slots: knife, primary, pistol; backgrounds and icons.</summary>
    public Image gun1Background = null!, gun1Icon = null!, gun2Background = null!, gun2Icon = null!, gun3Background = null!, gun3Icon = null!;
    /// <summary>Ammunition of the pistol (Gun1Ammo) and of the primary weapon (Gun2Ammo).</summary>
    public Text gun1Ammo = null!, gun2Ammo = null!;

    private SceneObject root = null!;
    /// <summary>The widgets exist (they are built on start).</summary>
    private bool built;

    private void BuildWidgets()
    {
        var s = Settings;
        var art = GameArt.Current;
        root = new SceneObject(CanvasName);
        root.Transform.SetParent(Transform, false);
        canvas = root.AddComponent<CanvasComponent>();
        canvas.PixelPerfect = true;
        canvas.ScaleFactor = HudScale.Factor(Screen.Width, Screen.Height);

        flashBang = NewImage("FlashBang", Centre, Centre, Vector2.Zero, Vector2.Zero, null, Color.White);
        flashBang.Rect.Stretch();
        flashBang.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });

        roundIcon = NewImage("RoundIcon", TopCentre, TopCentre, new Vector2(-15, 0), new Vector2(520, 57), art.Get("Hud.Round"), Color.White);
        bombBorder = NewImage("BombBorder", new Vector2(0.5f, 0.375f), Centre, Vector2.Zero, new Vector2(291, 15), art.Get("Hud.BarFrame"), s.HUDColor);
        bombBorder.SceneObject.SetActive(false);
        bombI = NewImage("BombI", new Vector2(0.5f, 0.375f), LeftMiddle, new Vector2(-ProgressBarWidth / 2, 0), new Vector2(4 * ProgressBarHeight, ProgressBarHeight), art.Get("Hud.Bar"), s.HUDColor);
        bombI.SceneObject.SetActive(false);
        bombRoundIcon = NewImage("BombRoundIcon", TopCentre, TopCentre, new Vector2(-13, 0), new Vector2(80, 65), art.Get("Hud.BombIcon"), Color.White);
        bombRoundIcon.SceneObject.SetActive(false);
        ffaRound = NewImage("FFARound", TopCentre, TopCentre, new Vector2(-15, 0), new Vector2(520, 57), art.Get("Hud.RoundFFA"), Color.White);

        var font = s.guiSkin.Font;
        roundTimeText = NewText("RoundTimeText", TopCentre, TopCentre, new Vector2(-13, -10), new Vector2(100, 50), 25, TextAnchor.MiddleCenter, s.roundtColor, font);
        roundTimeText.Value = "00:00";
        roundCounterScoreText = NewText("RoundCounterScoreText", TopCentre, TopCentre, new Vector2(-112, -10), new Vector2(60, 35), 24, TextAnchor.MiddleCenter, Color.White, font);
        roundTerorScoreText = NewText("RoundTerorScoreText", TopCentre, TopCentre, new Vector2(80.5f, -10), new Vector2(60, 35), 24, TextAnchor.MiddleCenter, Color.White, font);

        cashText = NewText("CashText", new Vector2(0.15f, 0f), BottomLeft, new Vector2(0, 10), new Vector2(200, 50), 20, TextAnchor.LowerLeft, s.HUDColor, font);
        addMoreCashText = NewText("AddMoreCashText", BottomLeft, BottomLeft, new Vector2(275, 35), new Vector2(200, 50), 20, TextAnchor.LowerLeft, s.HUDColor, font);

        // The streak title's centre sits at 0.8 of H, not 0.85: at 0.85 its box runs over the
        // respawn countdown in every window shape.
        killedShowText = NewText("KilledShowText", new Vector2(0.5f, 0.8f), Centre, Vector2.Zero, Vector2.Zero, 50, TextAnchor.UpperCenter, Color.White, s.KillFont);
        killedShowText.Rect.AnchorMin = new Vector2(0.25f, 0.8f - 0.5f / 8.5f);
        killedShowText.Rect.AnchorMax = new Vector2(0.75f, 0.8f + 0.5f / 8.5f);
        killedShowText.FontStyle = FontStyle.Italic;
        killedShowText.Wrap = false;
        killedShowOutline = killedShowText.SceneObject.AddComponent<Outline>(o => o.EffectDistance = new Vector2(1.5f, -1.5f));

        hpBack = NewImage("Hp Back", new Vector2(0.5f, 0.05f), Centre, new Vector2(-3.97f, 0), new Vector2(305, 15), art.Get("Hud.BarFrame"), Color.White);
        hpImage = NewImage("Hp Image", new Vector2(0.5f, 0.05f), LeftMiddle, new Vector2(-155.5f, -1), new Vector2(HealthBarWidth, HealthBarHeight), art.Get("Hud.Bar"), Color.White);
        hpText = NewText("Hp Text", new Vector2(0.5f, 0.05f), LeftMiddle, new Vector2(HealthTextOffset, 0), new Vector2(60, 24), 20, TextAnchor.MiddleLeft, Color.White, font);

        crosshairRoot = NewWidget("CrosshairRoot", Centre, Centre, Vector2.Zero, Vector2.Zero).SceneObject;
        for (int i = 0; i < 4; i++)
        {
            bool upright = i < 2;
            crosshairSet[i] = NewImage("Crosshair " + i, Centre, Centre, Vector2.Zero, upright ? new Vector2(2, 8) : new Vector2(8, 2), null, aColor, crosshairRoot);
        }

        string[] arrows = { "Hud.HitTop", "Hud.HitBottom", "Hud.HitLeft", "Hud.HitRight" };
        for (int i = 0; i < 4; i++)
        {
            // One 128 x 31 arrow turned to face its side: 31 deep towards the centre on every side
            // (156 = 31 + 125), so the left and right arrows stand 31 wide and 128 high.
            var size = i < 2 ? new Vector2(128, 31) : new Vector2(31, 128);
            hitDetectorSet[i] = NewImage("HitDetector " + i, Centre, Centre, ArrowOffset(i), size, art.Get(arrows[i]), Color.Clear);
        }
        redScreen = NewImage("Red Screen", Centre, Centre, Vector2.Zero, Vector2.Zero, null, Color.Clear);
        redScreen.Rect.Stretch();

        buyIcon = NewImage("BuyIcon", BottomCentre, Centre, new Vector2(0, 159), new Vector2(25, 25), art.Get("Hud.Buy"), s.buyColor);
        // The countdown's foot sits at H - 85, not H - 75: at H - 75 its 25 high box runs over the
        // bottom of the round panel (57 high).
        respawnTimeText = NewShadowedText("RrespawnTimeText", TopCentre, BottomLeft, new Vector2(-135, -85), new Vector2(350, 25), TextAnchor.LowerLeft, s.buyColor);
        buyMenuText = NewShadowedText("BuyMenuText", BottomCentre, Centre, new Vector2(0, 100), new Vector2(400, 50), TextAnchor.MiddleCenter, s.buyColor);
        bombPlantedText = NewText("BombPlantedText", new Vector2(0.5f, 0.27f), Centre, Vector2.Zero, new Vector2(420, 24), 20, TextAnchor.MiddleCenter, BombPlantedColor, font);
        shieldText = NewShadowedText("ShieldText", new Vector2(0.5f, 0.31f), Centre, Vector2.Zero, new Vector2(400, 50), TextAnchor.MiddleCenter, s.shieldColor);

        sniperScope = NewImage("Sniper Scope", Centre, Centre, Vector2.Zero, Vector2.Zero, null, Color.White);
        sniperScope.Rect.AnchorMin = new Vector2(0.5f, 0f);
        sniperScope.Rect.AnchorMax = new Vector2(0.5f, 1f);
        sniperScope.SceneObject.SetActive(false);

        BuildWeaponSlots(art);
        liveOnly = [cashText, buyIcon, gun1Background, gun1Icon, gun2Background, gun2Icon, gun3Background, gun3Icon, gun1Ammo, gun2Ammo];

        foreach (var obj in root.GetComponentsInChildren<WidgetRect>(includeInactive: true)) obj.SceneObject.Layer = UiLayer;
        root.Layer = UiLayer;
        built = true;
    }

    /// <summary>
    /// The three weapon slots against the lower right (primary, pistol, knife from the left). Each
    /// icon fills the upper part of its plate and the ammunition text the strip below it, so the
    /// count never sits on the picture.
    /// </summary>
    private void BuildWeaponSlots(GameArt art)
    {
        var plate = art.Get("Hud.SlotPlate");
        var hud = Settings.HUDColor;
        var icon = new Vector2(0, SlotAmmoStrip);
        gun1Background = NewImage("Gun1 Weapon Background", BottomRight, BottomRight, new Vector2(-10, 10), new Vector2(75, 50), plate, Color.White);
        gun1Icon = NewImage("Gun1 Weapon icon", BottomRight, BottomRight, new Vector2(-12, 14), new Vector2(71, 42), art.Get(KillFeedIcons.Find("[KNIFE]")?.Icon ?? ""), Color.White);
        gun3Background = NewImage("Gun3 Weapon Background", BottomRight, BottomRight, new Vector2(-90, 10), new Vector2(75, 50), plate, Color.White);
        gun3Icon = NewImage("Gun3 Weapon icon", BottomRight, BottomRight, new Vector2(-92, 10) + icon, new Vector2(71, 50 - SlotAmmoStrip - 2), null, Color.White);
        gun2Background = NewImage("Gun2 Weapon Background", BottomRight, BottomRight, new Vector2(-170, 10), new Vector2(125, 50), plate, Color.White);
        gun2Icon = NewImage("Gun2 Weapon icon", BottomRight, BottomRight, new Vector2(-172, 10) + icon, new Vector2(120, 50 - SlotAmmoStrip - 2), null, Color.White);
        gun1Ammo = NewText("Gun1Ammo", BottomRight, BottomRight, new Vector2(-90, 10), new Vector2(75, SlotAmmoStrip), AmmoFontSize, TextAnchor.MiddleCenter, hud, FontFace.Default);
        gun2Ammo = NewText("Gun2Ammo", BottomRight, BottomRight, new Vector2(-170, 10), new Vector2(125, SlotAmmoStrip), AmmoFontSize, TextAnchor.MiddleCenter, hud, FontFace.Default);
        gun1Ammo.FontStyle = gun2Ammo.FontStyle = FontStyle.Bold;
    }

    private static Vector2 ArrowOffset(int side) => side switch
    {
        0 => new Vector2(0, HitArrowDistance),
        1 => new Vector2(0, -HitArrowDistance),
        2 => new Vector2(-HitArrowDistance, 0),
        _ => new Vector2(HitArrowDistance, 0),
    };

    private WidgetRect NewWidget(string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, SceneObject? parent = null) =>
        HudWidgets.NewWidget(parent ?? root, name, anchor, pivot, offset, size);

    private Image NewImage(string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, Texture? texture, Color color, SceneObject? parent = null) =>
        HudWidgets.NewImage(parent ?? root, name, anchor, pivot, offset, size, texture, color);

    private Text NewText(string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, float fontSize, TextAnchor alignment, Color color, FontFace font)
    {
        var text = NewWidget(name, anchor, pivot, offset, size).SceneObject.AddComponent<Text>();
        text.Font = font;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        text.RichText = false;
        return text;
    }

    /// <summary>The shadow is built first, so the text draws over it; a thin outline thickens it, so the text stays legible on a sky of its own colour.</summary>
    private ActionReports NewShadowedText(string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, TextAnchor alignment, Color color)
    {
        var font = Settings.guiSkin.Font;
        float fontSize = MathF.Max(HintFontSize, Settings.actionReportStyle.FontSize);
        var shadow = NewText(name + "Shadow", anchor, pivot, offset + new Vector2(1, -1), size, fontSize, alignment, Settings.textShadowColor, font);
        shadow.SceneObject.AddComponent<Outline>(o =>
        {
            o.EffectColor = Settings.textShadowColor;
            o.EffectDistance = new Vector2(ShadowThickening, ShadowThickening);
        });
        var main = NewText(name, anchor, pivot, offset, size, fontSize, alignment, color, font);
        return new ActionReports { mainText = main, textShadow = shadow };
    }
}
