using System.Globalization;
using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Chat;
using Haldric.Game.Content.Art;
using Haldric.Game.Players;
using Haldric.Game.Weapons;

namespace Haldric.Game.Hud;

/// <summary>The live and the dead HUD: health, the plant and defuse bars, weapon slots, crosshair and scope.</summary>
public sealed partial class RoomUI
{
    /// <summary>Below this health the bar and its frame are red.</summary>
    public const int LowHealth = 26;
    /// <summary>Standing still, the crosshair bars sit this much closer to the centre.</summary>
    public const float StillCrosshairTighten = 2f;

    public static readonly Color LowHealthColor = Color.Red;

    /// <summary>The scope picture shown, and its width divided by its height.</summary>
    public Texture? scopeTextureTmp;
    public float scopeTextureRatio;

    private void ShowLiveHud(PlayerNetwork player, IHudWeapons? weapons)
    {
        ShowHealth(rc!.currentHP);
        SetActive(true, liveOnly);
        buyMenuText.SetActive(true);
        RunBombBars();
        ShowWeaponSlots(weapons);
        ShowCrosshair(player, weapons);
        ShowScope();
    }

    /// <summary>Width 304 x health / 100, never below nothing nor past the frame (the health is the master's
    /// number), and the number beside it (never below 0); red below 26 health, white otherwise.</summary>
    private void ShowHealth(int health)
    {
        SetActive(true, hpBack, hpImage);
        SetActive(true, hpText);
        hpImage.Rect.SizeDelta = new Vector2(Math.Clamp(HealthBarWidth * health / 100f, 0f, HealthBarWidth), HealthBarHeight);
        var color = health < LowHealth ? LowHealthColor : Color.White;
        hpImage.Color = color;
        hpBack.Color = color;
        hpText.Color = color;
        if (shownHealth == health) return;
        shownHealth = health;
        hpText.Value = Math.Max(0, health).ToString(CultureInfo.InvariantCulture);
    }

    private int? shownHealth;

    /// <summary>What each slot shows; a slot is redrawn only when it changes. Nothing matches the first frame's slots.</summary>
    private HudSlot? shownPrimary = NotShown, shownSecondary = NotShown;
    private static readonly HudSlot NotShown = new("", -1, -1);

    private void ShowWeaponSlots(IHudWeapons? weapons)
    {
        ShowSlot(gun2Icon, gun2Ammo, weapons?.PrimarySlot, ref shownPrimary);
        ShowSlot(gun3Icon, gun1Ammo, weapons?.SecondarySlot, ref shownSecondary);
    }

    /// <summary>A slot with a weapon shows its icon and "clip / reserve"; an empty slot shows neither.</summary>
    private static void ShowSlot(Image icon, Text ammo, HudSlot? slot, ref HudSlot? shown)
    {
        if (slot == shown) return;
        shown = slot;
        if (slot is not { } s)
        {
            icon.Enabled = false;
            ammo.Value = "";
            return;
        }
        var texture = WeaponIcon(s.weaponName);
        if (texture != null) icon.SetTexture(texture);
        icon.Enabled = texture != null;
        ammo.Value = s.bulletsPerClip.ToString(CultureInfo.InvariantCulture) + " / " + s.reserveBullets.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The icon named like the weapon (its own, or its class's).</summary>
    private static Texture? WeaponIcon(string weaponName) =>
        KillFeedIcons.Find("[" + weaponName + "]") is { } match ? GameArt.Current.Get(match.Icon) : null;

    /// <summary>
    /// Unzoomed, with a gun that has a crosshair: the bars sit the spread distance from the centre
    /// (2 closer standing still). Without a drawn weapon it stays as it is; otherwise it is hidden.
    /// </summary>
    private void ShowCrosshair(PlayerNetwork player, IHudWeapons? weapons)
    {
        var kind = weapons?.DrawnWeapon ?? HudWeaponKind.None;
        if (kind == HudWeaponKind.None) return;
        var s = Settings;
        bool shown = s.defaultFOV == s.currentFOV && kind == HudWeaponKind.Crosshair;
        crosshairRoot.SetActive(shown);
        if (!shown) return;
        bool moving = (player.fpsController?.isMoving ?? false) || (player.soldierAnimation?.isMoving ?? false);
        float d = distance - (moving ? 0f : StillCrosshairTighten);
        PlaceCrosshair(d);
    }

    /// <summary>Each bar's inner end sits <paramref name="d"/> from the centre, pointing outward.</summary>
    private void PlaceCrosshair(float d)
    {
        crosshairSet[0].Rect.AnchoredPosition = new Vector2(0, d + 4);
        crosshairSet[1].Rect.AnchoredPosition = new Vector2(0, -d - 4);
        crosshairSet[2].Rect.AnchoredPosition = new Vector2(-d - 4, 0);
        crosshairSet[3].Rect.AnchoredPosition = new Vector2(d + 4, 0);
    }

    /// <summary>A new scope picture from the weapon shows at the full canvas height in its own shape; none hides the scope.</summary>
    private void ShowScope()
    {
        var wanted = Settings.currentScopeTexture as Texture;
        if (!ReferenceEquals(wanted, scopeTextureTmp))
        {
            scopeTextureTmp = wanted;
            if (wanted != null)
            {
                sniperScope.SetTexture(wanted);
                scopeTextureRatio = wanted.Height > 0 ? (float)wanted.Width / wanted.Height : 1f;
            }
            sniperScope.SceneObject.SetActive(wanted != null);
        }
        if (scopeTextureTmp != null) sniperScope.Rect.SizeDelta = new Vector2(CanvasHeight * scopeTextureRatio, 0f);
    }

    private float CanvasHeight => Screen.Height / canvas.ScaleFactor;

    private bool ScopeShown => sniperScope.SceneObject.ActiveSelf;

    private void ShowDeadHud()
    {
        sniperScope.SceneObject.SetActive(false);
        scopeTextureTmp = null;
        SetActive(false, liveOnly);
        SetActive(false, bombBorder, bombI);
        SetActive(false, hpBack, hpImage);
        SetActive(false, hpText);
        buyMenuText.SetActive(false);
        crosshairRoot.SetActive(false);
    }

    /// <summary>The widgets shown exactly while the player lives (besides health and the bars).</summary>
    private Graphic[] liveOnly = [];

    private static void SetActive(bool active, Graphic[] widgets)
    {
        foreach (var widget in widgets) SetActive(active, widget);
    }

    private static void SetActive(bool active, Graphic first, Graphic second)
    {
        SetActive(active, first);
        SetActive(active, second);
    }

    private static void SetActive(bool active, Graphic widget)
    {
        if (widget.SceneObject.ActiveSelf != active) widget.SceneObject.SetActive(active);
    }
}
