using System.Numerics;

namespace Haldric.Engine.Input;

/// <summary>
/// An input device fed with press and release events rather than held state: the input of a
/// headless host (tests, scripted runs). Events given between two frames reach the game one
/// change per key per frame, as the window's keyboard and mouse do.
/// </summary>
public sealed class QueuedInput : IInputDevice
{
    private readonly InputEventQueue events = new();

    public Vector2 MousePosition { get; set; }

    public void Press(Key key) => events.Add(key, true);
    public void Release(Key key) => events.Add(key, false);
    /// <summary>A press released before the next frame.</summary>
    public void Tap(Key key) { Press(key); Release(key); }

    public void Press(MouseButton button) => events.Add(button, true);
    public void Release(MouseButton button) => events.Add(button, false);
    /// <summary>A click released before the next frame.</summary>
    public void Click(MouseButton button) { Press(button); Release(button); }

    public void Poll(InputState state)
    {
        state.MousePosition = MousePosition;
        events.ApplyTo(state);
    }
}
