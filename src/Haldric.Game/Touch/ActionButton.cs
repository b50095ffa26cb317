using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;

namespace Haldric.Game.Touch;

/// <summary>
/// An on-screen button: its background and icon, and its touch square, whose bottom-right corner is
/// the background's bottom-right corner. The fire, bomb and defuse buttons are held by the finger
/// that pressed them; the others act once per touch.
/// </summary>
public sealed class ActionButton
{
    public Image background = null!, icon = null!;
    /// <summary>The side of the touch square, in canvas units.</summary>
    public float touchSize;
    /// <summary>The touch square, canvas units from the bottom left (placed each frame from the background).</summary>
    public Rect mainArea;
    /// <summary>Held (fire, bomb and defuse buttons).</summary>
    public bool isActive;
    /// <summary>The holding finger, -1 when none.</summary>
    public int touchID = -1;

    /// <summary>Drawn this frame: only a shown button reacts to a touch.</summary>
    public bool Shown => background.SceneObject.ActiveInHierarchy;

    public bool Hit(Vector2 at) => Shown && mainArea.Contains(at);

    public bool HeldBy(int fingerId) => isActive && touchID == fingerId;

    public void Hold(int fingerId)
    {
        isActive = true;
        touchID = fingerId;
    }

    public void Release()
    {
        isActive = false;
        touchID = -1;
    }

    /// <summary>Shows or hides the background and the icon together.</summary>
    public void Show(bool shown)
    {
        if (background.SceneObject.ActiveSelf != shown) background.SceneObject.SetActive(shown);
        if (icon.SceneObject.ActiveSelf != shown) icon.SceneObject.SetActive(shown);
    }

    /// <summary>Places the touch square on the background as the canvas lays it out.</summary>
    public void PlaceSquare(Rect canvasRect)
    {
        var r = background.Rect.Place(canvasRect);
        mainArea = new Rect(r.XMax - touchSize, r.Y, touchSize, touchSize);
    }
}
