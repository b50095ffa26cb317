using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Frontend;

/// <summary>
/// A full-screen black fade: while in transition, <see cref="transition"/> moves by the frame time over
/// <see cref="duration"/>, up while showing and down otherwise, and stops once it leaves 0..1.
/// </summary>
public sealed class ScreenFade
{
    public bool isInTransition;
    public float transition;
    public bool isShowing;
    public float duration = 1f;

    /// <summary>Starts a fade to black (showing) or back from it.</summary>
    public void Fade(bool showing, float seconds)
    {
        isShowing = showing;
        isInTransition = true;
        duration = seconds;
        transition = showing ? 0f : 1f;
    }

    public void Update(float deltaTime)
    {
        if (!isInTransition) return;
        transition += (isShowing ? 1 : -1) * deltaTime / duration;
        if (transition < 0f || transition > 1f) isInTransition = false;
    }

    /// <summary>Transparent black blended to opaque black by the transition.</summary>
    public Color Color => new(0, 0, 0, Math.Clamp(transition, 0f, 1f));

    public void Draw(DrawList2D draw)
    {
        if (transition > 0f) draw.FillRect(new Rect(0, 0, Screen.Width, Screen.Height), Color);
    }
}
