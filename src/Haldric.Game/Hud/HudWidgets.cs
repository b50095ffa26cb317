using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Hud;

/// <summary>Builds the widgets the HUD, the minimap and the touch layer place on the HUD's canvas.</summary>
public static class HudWidgets
{
    /// <summary>A new widget under <paramref name="parent"/>, anchored and pivoted at one point, <paramref name="offset"/> from it.</summary>
    public static WidgetRect NewWidget(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<WidgetRect>();
        rect.Anchor(anchor, pivot);
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A tinted picture that lets touches and clicks through to what lies under it.</summary>
    public static Image NewImage(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size, Texture? texture, Color color)
    {
        var image = NewWidget(parent, name, anchor, pivot, offset, size).SceneObject.AddComponent<Image>();
        image.SetTexture(texture);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
