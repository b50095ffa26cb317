/*
 * Fills the screen with a plain backdrop and lays the current map's two pictures over it, looked
 * up by map name. The layout is worked out again on each GUI pass, so it follows a change of
 * window size, and nothing is drawn without a MapFile.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Maps.Loading;
using Haldric.Game.Content.Maps.Pictures;

namespace Haldric.Game.Content.Maps.Viewing;

/// <summary>Shows the current map's preview and overview pictures side by side, as the lobby and loading screen get them.</summary>
public sealed class MapPicturesView : Component
{
    private static readonly Color Backdrop = new(0.08f, 0.09f, 0.11f);

    protected override void OnGuiPass()
    {
        if (MapInfo.Current is not MapFile map) return;
        var draw = ClientContext.Current.Overlay;
        float w = Screen.Width, h = Screen.Height;
        draw.FillRect(new Rect(0, 0, w, h), Backdrop);
        float margin = 24f, gap = 24f;
        // The square is limited by the height or by 36% of the usable width. At 1920 x 1080 it is
        // 1848 * 0.36 = 665.28; the preview gets the other 1182.72, and at 16:9 is also 665.28
        // high.
        float overviewSide = MathF.Min(h - 2 * margin - 30, (w - 2 * margin - gap) * 0.36f);
        float previewWidth = w - 2 * margin - gap - overviewSide;
        float previewHeight = previewWidth * 9f / 16f;
        var preview = MapPictures.Preview(map.Name);
        var overview = MapPictures.Overview(map.Name);
        // Either picture may be null; its place is then left empty and the other keeps its
        // position.
        if (preview != null) draw.Texture(preview, new Rect(margin, margin + 30, previewWidth, previewHeight), Color.White);
        if (overview != null) draw.Texture(overview, new Rect(margin + previewWidth + gap, margin + 30, overviewSide, overviewSide), Color.White);
        draw.Text($"{map.DisplayName}: preview and overview", new Vector2(margin, margin), 20, Color.White);
    }
}
