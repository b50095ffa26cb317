using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Rendering;
using Haldric.Engine.Rendering.Procedural;
using Haldric.Engine.Text;

namespace Haldric.Game.Content.Gui;

/// <summary>The game's look for immediate-mode windows: the skin, the kill-feed font and the close button faces.</summary>
public static class GameSkin
{
    public static readonly Color Accent = new(0.95f, 0.6f, 0.1f);

    public static GuiSkin Create()
    {
        var skin = GuiSkin.CreateDefault();
        skin.FontSize = 15;
        skin.Label.FontSize = 15;
        skin.Window.Normal.Background = new Color(0.07f, 0.08f, 0.1f, 0.92f);
        skin.Window.Normal.Outline = Accent.WithAlpha(0.5f);
        skin.Button.Hover.Outline = Accent;
        return skin;
    }

    public static FontFace KillFont => FontFace.Default;

    /// <summary>A round close button face with a cross; the hover face glows in the accent colour.</summary>
    public static Texture CloseIcon(bool hover)
    {
        const int size = 56;
        var c = new PixelCanvas(hover ? "Icon.CloseHover" : "Icon.Close", size, size);
        var centre = new Vector2(size / 2f, size / 2f);
        c.FillCircle(centre, size / 2f - 1, hover ? Accent : new Color(0.55f, 0.14f, 0.12f));
        c.FillCircle(centre, size / 2f - 5, hover ? new Color(0.85f, 0.25f, 0.15f) : new Color(0.72f, 0.2f, 0.16f));
        float arm = size * 0.2f;
        c.Line(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), 6, Color.White);
        c.Line(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), 6, Color.White);
        return c.Finish();
    }
}
