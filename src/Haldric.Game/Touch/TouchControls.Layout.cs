using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Art;
using Haldric.Game.Hud;

namespace Haldric.Game.Touch;

/// <summary>
/// Building the layer under the HUD's canvas, on top of the HUD's own widgets. The stick sits at
/// the lower left; the fire button at (W - 100, 109.375) and the other buttons around it on the
/// right half, above the HUD's weapon slots, which are also the slot buttons; the chat button
/// beside the round panel. Each background's pivot is its bottom-right corner.
/// </summary>
public sealed partial class TouchControls
{
    public const string LayerName = "Touch";
    public static readonly Rect StickBase = new(108.75f, 93.75f, 160, 160), StickRest = new(148.75f, 133.75f, 80, 80);

    private static readonly Vector2 BottomLeft = Vector2.Zero, BottomRight = new(1f, 0f), TopCentre = new(0.5f, 1f);
    /// <summary>Where an icon's corner sits from its plate's: 2 left and 2 up, or on the plate.</summary>
    private static readonly Vector2 RaisedIcon = new(-2, 2), OnBackground = Vector2.Zero;

    public readonly TouchMovements moveTouch = new(), fpsLookTouch = new();
    public readonly ActionButton fireButton = new(), reloadButton = new(), aimButton = new(), jumpButton = new(), crouchButton = new(),
        c4Button = new(), DiffuseButton = new(), GrenadeButton = new(), FlashButton = new(), Gun1Button = new(), Gun2Button = new(),
        Gun3Button = new(), ChatButton = new(), LookWeaponButton = new();

    /// <summary>The object the layer's widgets are under: hidden outside touch mode.</summary>
    private SceneObject layer = null!;
    private bool built;
    /// <summary>The buttons a look touch may not start on.</summary>
    private ActionButton[] lookExcluded = [];
    /// <summary>The buttons shown exactly while the player lives.</summary>
    private ActionButton[] liveButtons = [];

    /// <summary>Builds the layer once the HUD has built its canvas.</summary>
    private bool EnsureBuilt()
    {
        if (built) return true;
        if (hud?.HudCanvas == null) return false;
        Build(hud);
        built = true;
        return true;
    }

    private void Build(RoomUI ui)
    {
        var art = GameArt.Current;
        layer = new SceneObject(LayerName);
        layer.Transform.SetParent(ui.HudCanvas.Transform, false);

        moveTouch.backgroundCircle = NewImage("Moviment Circle", BottomLeft, BottomLeft, StickBase.Position, StickBase.Size, art.Get("Touch.StickBase"));
        moveTouch.mainButton = NewImage("Moviment Button", BottomLeft, BottomLeft, StickRest.Position, StickRest.Size, art.Get("Touch.StickKnob"));
        moveTouch.defaultArea = StickRest;

        var plate = art.Get("Touch.Button");
        NewButton(fireButton, "Fire button", new Vector2(-100, 109.375f), 90, 90, 110, plate, art.Get("Touch.Fire"));
        NewButton(crouchButton, "Crounch button", new Vector2(-10, 109.375f), 75, 75, 90, plate, art.Get("Touch.Crouch"));
        NewButton(jumpButton, "Jump button", new Vector2(-10, 209.375f), 75, 75, 90, plate, art.Get("Touch.Jump"));
        NewButton(aimButton, "Aim button", new Vector2(-107.5f, 224.375f), 75, 75, 75, plate, art.Get("Touch.Aim"), OnBackground);
        NewButton(reloadButton, "Reload button", new Vector2(-215, 109.375f), 75, 75, 90, plate, art.Get("Touch.Reload"));
        NewButton(LookWeaponButton, "look button", new Vector2(-215, 224.375f), 50, 50, 50, plate, art.Get("Touch.Look"), OnBackground);
        NewButton(GrenadeButton, "Grenadebutton", new Vector2(-315, 109.375f), 50, 45, 90, plate, art.Get("Icon.Grenade"));
        NewButton(FlashButton, "FlashButton background", "FlashButton icon", new Vector2(-315, 209.375f), 50, new Vector2(29, 40), 90, plate, art.Get("Icon.Flashbang"), RaisedIcon, BottomRight);
        // The bomb and defuse buttons share a place: a player sees one of them at most.
        NewButton(c4Button, "C4 button", new Vector2(-215, 314.375f), 60, 55, 90, plate, art.Get("Icon.Bomb"));
        NewButton(DiffuseButton, "Diffuse button", new Vector2(-215, 314.375f), 65, 60, 90, plate, art.Get("Touch.Defuse"));
        // Beside the round panel at the top; its icon sits 2 units left and is not raised.
        NewButton(ChatButton, "Chats", "Chats icon", new Vector2(325, -45), 35, new Vector2(35, 35), 35, plate, art.Get("Touch.Chat"), new Vector2(-2, 0), TopCentre);

        // The HUD's weapon slots are the slot buttons.
        SlotButton(Gun1Button, ui.gun1Background, ui.gun1Icon);
        SlotButton(Gun2Button, ui.gun2Background, ui.gun2Icon);
        SlotButton(Gun3Button, ui.gun3Background, ui.gun3Icon);

        lookExcluded = [crouchButton, reloadButton, aimButton, jumpButton, Gun1Button, Gun2Button, Gun3Button, LookWeaponButton];
        liveButtons = [fireButton, crouchButton, jumpButton, aimButton, reloadButton, LookWeaponButton, ChatButton];
        foreach (var rect in layer.GetComponentsInChildren<WidgetRect>(includeInactive: true)) rect.SceneObject.Layer = RoomUI.UiLayer;
        layer.Layer = RoomUI.UiLayer;
        layer.SetActive(Settings.touchMode);
    }

    private void NewButton(ActionButton button, string name, Vector2 pivot, float backgroundSize, float iconSize, float touchSize, Texture? plate, Texture? picture, Vector2? iconShift = null) =>
        NewButton(button, name + " background", name + " icon", pivot, backgroundSize, new Vector2(iconSize, iconSize), touchSize, plate, picture, iconShift ?? RaisedIcon, BottomRight);

    /// <summary>
    /// A round button anchored at <paramref name="anchor"/>: the plate with its bottom-right corner at
    /// <paramref name="pivot"/>, and the icon's corner shifted from it; the icon is drawn centred where
    /// it stands, small enough to sit inside the round plate.
    /// </summary>
    private void NewButton(ActionButton button, string backgroundName, string iconName, Vector2 pivot, float backgroundSize, Vector2 iconSize, float touchSize, Texture? plate, Texture? picture, Vector2 iconShift, Vector2 anchor)
    {
        button.touchSize = touchSize;
        button.background = NewImage(backgroundName, anchor, BottomRight, pivot, new Vector2(backgroundSize, backgroundSize), plate);
        var drawn = IconDrawnSize(iconSize, picture);
        var inset = (iconSize - drawn) / 2;
        button.icon = NewImage(iconName, anchor, BottomRight, pivot + iconShift + new Vector2(-inset.X, inset.Y), drawn, picture);
    }

    /// <summary>
    /// A square picture at two thirds of its box, so its corners stay inside the round plate; a wide
    /// one (the weapon icons) across most of the box in its own shape.
    /// </summary>
    private static Vector2 IconDrawnSize(Vector2 box, Texture? picture)
    {
        float aspect = picture is { Height: > 0 } p ? (float)p.Width / p.Height : 1f;
        if (MathF.Abs(aspect - 1f) < 0.01f) return box * (2f / 3f);
        var fit = box * 0.9f;
        return aspect >= fit.X / fit.Y ? new Vector2(fit.X, fit.X / aspect) : new Vector2(fit.Y * aspect, fit.Y);
    }

    private static void SlotButton(ActionButton button, Image background, Image icon)
    {
        button.background = background;
        button.icon = icon;
        button.touchSize = 85;
    }

    private Image NewImage(string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, Texture? texture) =>
        HudWidgets.NewImage(layer, name, anchor, pivot, offset, size, texture, Color.White);

    /// <summary>Each button's touch square follows its background as the canvas lays it out.</summary>
    private void PlaceSquares(Rect canvasRect)
    {
        fireButton.PlaceSquare(canvasRect);
        reloadButton.PlaceSquare(canvasRect);
        aimButton.PlaceSquare(canvasRect);
        jumpButton.PlaceSquare(canvasRect);
        crouchButton.PlaceSquare(canvasRect);
        c4Button.PlaceSquare(canvasRect);
        DiffuseButton.PlaceSquare(canvasRect);
        GrenadeButton.PlaceSquare(canvasRect);
        FlashButton.PlaceSquare(canvasRect);
        Gun1Button.PlaceSquare(canvasRect);
        Gun2Button.PlaceSquare(canvasRect);
        Gun3Button.PlaceSquare(canvasRect);
        ChatButton.PlaceSquare(canvasRect);
        LookWeaponButton.PlaceSquare(canvasRect);
        buyZoneBottom = BuyHintY(canvasRect);
    }
}
