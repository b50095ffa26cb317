using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Input;

/// <summary>The current client's keyboard and mouse.</summary>
public static class Input
{
    private static InputState State => ClientContext.Current.Input;

    public static bool GetKey(Key key) => State.IsHeld(key);
    public static bool GetKeyDown(Key key) => State.WasPressed(key);
    public static bool GetKeyUp(Key key) => State.WasReleased(key);
    public static bool GetMouseButton(MouseButton b) => State.IsHeld(b);
    public static bool GetMouseButtonDown(MouseButton b) => State.WasPressed(b);
    public static bool GetMouseButtonUp(MouseButton b) => State.WasReleased(b);
    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseDelta => State.MouseDelta;
    public static float WheelDelta => State.WheelDelta;
    public static bool AnyKey => State.AnyKeyHeld;
}
