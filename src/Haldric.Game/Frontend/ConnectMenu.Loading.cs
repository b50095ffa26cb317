using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Maps.Pictures;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.Frontend;

// The loading screen of a join, its failure texts and way back; the lobby's sounds.
public sealed partial class ConnectMenu
{
    public const string ClickSong = "UIClick";

    public string LoadinMapName = "";
    public string LoadinModInfo = "";
    private Texture? loadingBack, mapMapImage;

    /// <summary>Puts a map's pictures, its name and the mode's settings text on the loading screen.</summary>
    private void ShowLoading(string map, string mode)
    {
        loadingOn = true;
        LoadinMapName = map;
        LoadinModInfo = ModePresets.SettingsText(mode);
        loadingBack = MapPictures.Preview(map);
        mapMapImage = MapPictures.Overview(map);
    }

    public void Click() => Sound(ClickSong);

    private void Sound(string name) => MenuSounds.Play(this, name);

    /// <summary>
    /// While a join is under way (or came back failed): the map's pictures and the mode's settings, a
    /// spinner, and the cancel that stops it all; a failure shows its text above the cancel.
    /// </summary>
    private void DrawLoadingScreen()
    {
        var draw = ClientContext.Current.Overlay;
        float w = Screen.Width, h = Screen.Height;
        draw.FillRect(new Rect(0, 0, w, h), new Color(0.04f, 0.05f, 0.07f));
        if (loadingBack != null) draw.Texture(loadingBack, new Rect(0, 0, w, h), Color.White.WithAlpha(0.45f));
        float side = MathF.Min(h * 0.5f, w * 0.35f);
        if (mapMapImage != null) draw.Texture(mapMapImage, new Rect(w * 0.08f, h * 0.18f, side, side), Color.White);
        float textX = w * 0.08f + side + 40;
        GuiApi.Label(new Rect(textX, h * 0.18f, w - textX - 20, 40), LoadinMapName, PlainStyle);
        GuiApi.Label(new Rect(textX, h * 0.18f + 50, w - textX - 20, 200), LoadinModInfo);
        var error = failureText.Length > 0 ? failureText : GameSettings.Current.errorText;
        if (error.Length > 0)
        {
            var saved = GuiApi.ContentColor;
            GuiApi.ContentColor = new Color(1f, 0.45f, 0.4f);
            GuiApi.Label(new Rect(textX, h * 0.18f + 250, w - textX - 20, 30), error, PlainStyle);
            GuiApi.ContentColor = saved;
        }
        else
        {
            GuiApi.Label(new Rect(textX, h * 0.18f + 250, w - textX - 20, 30), T(111));
            GetComponent<ConnectingImage>()?.Draw(draw, new Vector2(w - 60, h - 100), 18f);
        }
        if (Button(new Rect(w - 265, h - 45, 250, 30), error.Length > 0 ? T(9) : T(11))) CancelJoin();
    }
}
