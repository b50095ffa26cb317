/*
 * Draws the buy menu and acts on clicks as it draws. OnGuiPass hands DrawWindow to the GUI as the
 * window's content; DrawWindow draws the tabs, then passes each entry of the open section to
 * DrawRow, which calls Buy when its row is pressed. The open section is kept in buySection, which
 * a tab click changes.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Rendering;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.BuyMenu;

/// <summary>The window: 440 x 420 in the middle of the screen, the tabs down the left, the tab's rows in a box on the right.</summary>
public sealed partial class BuyMenu
{
    public const int WindowId = 7;
    public const float WindowWidth = 440, WindowHeight = 420;
    public const float RowHeight = 70, RowX = 169, RowWidth = 256;
    /// <summary>
    /// Top edges of the tabs, 62 apart for buttons 55 high; DrawWindow indexes them by position in
    /// BuyTabs.Order, so there must be at least as many.
    /// </summary>
    private static readonly float[] TabY = { 40, 102, 164, 226, 288, 350 };

    public GuiStyle guiStyle = new();
    private GuiStyle? priceStyle;
    private GuiWindowFunction? window;

    protected override void OnGuiPass()
    {
        GuiApi.Skin = Settings.guiSkin;
        window ??= DrawWindow;
        GuiApi.Window(WindowId, WindowRect(Screen.Width, Screen.Height), window, "");
    }

    /// <summary>
    /// A 1920 x 1080 screen gives left 960 - 220 = 740 and top 540 - 210 = 330.
    /// </summary>
    public static Rect WindowRect(float screenWidth, float screenHeight) =>
        new(screenWidth / 2 - WindowWidth / 2, screenHeight / 2 - WindowHeight / 2, WindowWidth, WindowHeight);

    private void DrawWindow(int id)
    {
        var s = Settings;
        GuiApi.Label(new Rect(15, 0, 300, 35), xml?.button67 ?? "");
        if (GuiApi.Button(new Rect(412, 1, 28, 29), "", s.closeButtonStyle) && rc != null) rc.showBuyMenu = false;

        for (int i = 0; i < BuyTabs.Order.Length; i++)
        {
            var tab = BuyTabs.Order[i];
            bool was = GuiApi.Enabled;
            GuiApi.Enabled = was && tab != buySection;
            if (GuiApi.Button(new Rect(15, TabY[i], 145, 55), xml?.Text(BuyTabs.TextNumber(tab)) ?? "", s.buyMenuButtonStyle))
            {
                scoreAudioSource?.PlayOneShot(ClickSong);
                buySection = tab;
            }
            GuiApi.Enabled = was;
        }

        GuiApi.Box(new Rect(170, 39, 255, 350), "");
        // Read after the tab loop, so a click there shows its section in the same call. Rows start
        // at 40, 110, 180 and so on; a sixth would end at 460, below the window's 420.
        var rows = Entries(buySection);
        for (int i = 0; i < rows.Count; i++) DrawRow(rows[i], 40 + i * RowHeight);
    }

    private void DrawRow(BuyMenuEntry row, float y)
    {
        bool was = GuiApi.Enabled;
        GuiApi.Enabled = was && row.CanBuy;
        if (GuiApi.Button(new Rect(RowX, y, RowWidth, RowHeight), row.Selected ? xml?.button71 ?? "" : "")) Buy(row.List, row.Index);
        GuiApi.Enabled = was;

        priceStyle ??= new GuiStyle(guiStyle) { FontSize = 22, Alignment = TextAnchor.MiddleCenter };
        // The rows share this one style, so the colour is set again for each.
        priceStyle.Normal.TextColor = row.PriceColor;
        GuiApi.Label(new Rect(RowX + RowWidth - 75, y, 70, RowHeight), row.PriceText, priceStyle);

        if (row.Preview != null) GuiApi.DrawTexture(new Rect(RowX + 10, y + 2, 150, 56), TextureRegistry.Current.Handle(row.Preview));
        guiStyle.FontSize = row.Name.Length > 8 ? 11 : 12;
        guiStyle.Normal.TextColor = Color.White;
        GuiApi.Label(new Rect(RowX + 12, y + RowHeight - 18, 150, 16), row.Name, guiStyle);
    }
}
