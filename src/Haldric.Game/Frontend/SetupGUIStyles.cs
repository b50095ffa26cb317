/*
 * Fills the shared GUI styles in the current game settings once, when the component is created, so
 * that windows such as the options window can draw with them. Missing assets come from the game
 * skin first, because the styles below take their fonts, sizes and backgrounds from it. Some
 * styles are changed in place through Configure or by direct assignment, while others are replaced
 * by variants built from a skin or settings style.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Rendering;
using Haldric.Engine.Text;
using Haldric.Game.Content.Gui;

namespace Haldric.Game.Frontend;

/// <summary>On creation, puts the scene's skin and font into the settings and configures the shared text styles.</summary>
public sealed class SetupGUIStyles : Component
{
    /// <summary>
    /// A value set before creation is kept; OnCreate replaces only null.
    /// </summary>
    public GuiSkin? guiSkin;
    public FontFace? KillFont;
    public Texture? closeIcon, closeIconHover;

    protected override void OnCreate()
    {
        var skin = guiSkin ??= GameSkin.Create();
        KillFont ??= GameSkin.KillFont;
        closeIcon ??= GameSkin.CloseIcon(hover: false);
        closeIconHover ??= GameSkin.CloseIcon(hover: true);
        var s = GameSettings.Current;
        s.KillFont = KillFont;
        s.guiSkin = skin;
        var white = Color.White;
        var textures = TextureRegistry.Current;

        Configure(s.headerStyle, skin.Font, white, TextAnchor.MiddleCenter, 35);

        // The style takes a registry handle, not the texture itself, so both icons must be filled
        // in by now.
        s.closeButtonStyle.Normal.BackgroundTexture = textures.Handle(closeIcon);
        s.closeButtonStyle.Hover.BackgroundTexture = textures.Handle(closeIconHover);

        Configure(s.roomBrowserHeadersStyle, skin.Font, white, TextAnchor.MiddleLeft, skin.Label.FontSize);
        s.roomBrowserHeadersStyle.Normal.Background = skin.ScrollView.Normal.Background;
        s.roomBrowserHeadersStyle.Normal.BackgroundTexture = skin.ScrollView.Normal.BackgroundTexture;
        s.roomBrowserHeadersStyle.Padding = new RectOffset(7);

        // This puts a new object in the settings, so a reference taken earlier still points to the
        // old style.
        s.createRoomOptionsStyle = new GuiStyle(skin.Label) { Alignment = TextAnchor.MiddleCenter };

        Configure(s.timeStyle, skin.Font, white, TextAnchor.UpperCenter, 22);

        s.finalScreenStyle.Normal.TextColor = white;
        s.finalScreenStyle.Normal.Background = skin.Box.Normal.Background;
        s.finalScreenStyle.Normal.BackgroundTexture = skin.Box.Normal.BackgroundTexture;
        s.finalScreenStyle.FontSize = 15;
        s.finalScreenStyle.Alignment = TextAnchor.UpperCenter;
        s.finalScreenStyle.Padding = new RectOffset(15);

        Configure(s.hudInfoStyle, skin.Font, white, TextAnchor.LowerLeft, 22);
        // Must follow the hudInfoStyle set-up above: it starts from that style's font, white text
        // and size 22, and changes only the corner.
        s.weaponInfoStyle = new GuiStyle(s.hudInfoStyle) { Alignment = TextAnchor.LowerRight };
        s.keyPressStyle = new GuiStyle(skin.Label) { Alignment = TextAnchor.MiddleCenter };
        s.buyMenuButtonStyle = new GuiStyle(skin.Button) { Alignment = TextAnchor.MiddleLeft, Padding = new RectOffset(7) };
        s.actionReportStyle = new GuiStyle(skin.Label) { Alignment = TextAnchor.UpperRight };
    }

    /// <summary>
    /// Writes into the style passed in; only the Normal state's text colour is set, and padding and
    /// backgrounds stay as they were.
    /// </summary>
    private static void Configure(GuiStyle style, FontFace font, Color text, TextAnchor alignment, float size)
    {
        style.Font = font;
        style.Normal.TextColor = text;
        style.Alignment = alignment;
        style.FontSize = size;
    }
}
