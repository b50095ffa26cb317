using Haldric.Engine.Input;

namespace Haldric.Game;

/// <summary>A control bound to a keyboard key or a mouse button.</summary>
public readonly record struct KeyBinding(Key Key, MouseButton? Mouse = null)
{
    public static KeyBinding Of(Key key) => new(key);
    public static KeyBinding Of(MouseButton button) => new(Key.None, button);

    public bool IsDown => Mouse is MouseButton b ? Input.GetMouseButtonDown(b) : Input.GetKeyDown(Key);
    public bool IsHeld => Mouse is MouseButton b ? Input.GetMouseButton(b) : Input.GetKey(Key);
}
