using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;

namespace Haldric.Game.Touch;

/// <summary>
/// A zone that one finger at a time owns: the movement stick (with its base and knob) or the look
/// zone. Positions are canvas units from the bottom left.
/// </summary>
public sealed class TouchMovements
{
    /// <summary>The stick's base and knob; none for the look zone.</summary>
    public Image? backgroundCircle, mainButton;
    /// <summary>Stick: the knob's rest place and size.</summary>
    public Rect defaultArea;
    /// <summary>Stick: where the finger landed minus the knob's rest corner. Look: the last position processed.</summary>
    public Vector2 touchOffset;
    /// <summary>The owning finger's latest position.</summary>
    public Vector2 currentTouchPos;
    /// <summary>The owning finger, -1 when free.</summary>
    public int touchID = -1;
    public bool isActive;

    public bool OwnedBy(int fingerId) => isActive && touchID == fingerId;

    public void Take(int fingerId, Vector2 offset, Vector2 at)
    {
        isActive = true;
        touchID = fingerId;
        touchOffset = offset;
        currentTouchPos = at;
    }

    public void Release()
    {
        isActive = false;
        touchOffset = Vector2.Zero;
        touchID = -1;
    }
}
