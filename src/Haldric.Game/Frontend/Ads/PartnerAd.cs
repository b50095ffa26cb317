/*
 * Shows a card with an invitation to play with friends over a dimmed screen. Show() only sets a
 * flag, OnGuiPass draws the card while it is set, and the Close button clears it; no loading,
 * timer or reward is involved.
 */
using Haldric.Engine.Core;
using Haldric.Game.Localization;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.Frontend.Ads;

/// <summary>The second ad provider: one show call puts its default placement, a card, over the screen until closed.</summary>
public sealed class PartnerAd : Component
{
    public bool IsShowing { get; private set; }

    public void Show()
    {
        IsShowing = true;
        Log.Info("Partner ad shown");
    }

    protected override void OnGuiPass()
    {
        if (!IsShowing) return;
        float w = Screen.Width, h = Screen.Height;
        var draw = ClientContext.Current.Overlay;
        draw.FillRect(new Rect(0, 0, w, h), new Color(0, 0, 0, 0.6f));
        // Half the card's size is subtracted from the screen's middle to centre it; the button's
        // offset of 195 likewise centres its 130 width within 520.
        var card = new Rect(w / 2 - 260, h / 2 - 140, 520, 280);
        draw.FillRoundedRect(card, 12, new Color(0.16f, 0.45f, 0.30f));
        GuiApi.Depth = 10;
        GuiApi.Skin = GameSettings.Current.guiSkin;
        GuiApi.Label(new Rect(card.X + 30, card.Y + 40, 460, 40), "Play Haldric with your friends:", GameSettings.Current.createRoomOptionsStyle);
        GuiApi.Label(new Rect(card.X + 30, card.Y + 90, 460, 40), "run haldric server and share its address.", GameSettings.Current.createRoomOptionsStyle);
        if (GuiApi.Button(new Rect(card.X + 195, card.Y + 200, 130, 36), MenuTexts.Get(ConnectMenu.Instance?.Texts, MenuTexts.Close))) IsShowing = false;
    }
}
