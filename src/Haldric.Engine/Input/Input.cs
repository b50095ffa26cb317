/*
 * Forwards static calls to the input state and screen of whichever client context is current, and
 * keeps no state itself.
 */
using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Input;

/// <summary>The current client's keyboard, mouse and touches.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access, because a host can make another client's context current between
    /// calls.
    /// </summary>
    private static InputState State => ClientContext.Current.Input;

    public static bool GetKey(Key key) => State.IsHeld(key);
    /// <summary>
    /// Compares held state with the copy taken at BeginFrame, so a key held for three frames reads
    /// true only in the first.
    /// </summary>
    public static bool GetKeyDown(Key key) => State.WasPressed(key);
    public static bool GetKeyUp(Key key) => State.WasReleased(key);
    public static bool GetMouseButton(MouseButton b) => State.IsHeld(b);
    public static bool GetMouseButtonDown(MouseButton b) => State.WasPressed(b);
    public static bool GetMouseButtonUp(MouseButton b) => State.WasReleased(b);
    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseDelta => State.MouseDelta;
    public static float WheelDelta => State.WheelDelta;
    /// <summary>
    /// True for held mouse buttons too, and for as long as anything stays down.
    /// </summary>
    public static bool AnyKey => State.AnyKeyHeld;

    /// <summary>
    /// Counts fingers that ended or were cancelled this frame, so a lifted finger keeps an index
    /// for one more frame.
    /// </summary>
    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static bool MouseEmulatesTouch { get => State.MouseEmulatesTouch; set => State.MouseEmulatesTouch = value; }

    /// <summary>The mouse is captured for looking around: hidden and held at the window's centre.</summary>
    public static bool CursorLocked { get => ClientContext.Current.Screen.CursorLocked; set => ClientContext.Current.Screen.CursorLocked = value; }
    public static bool CursorVisible { get => ClientContext.Current.Screen.CursorVisible; set => ClientContext.Current.Screen.CursorVisible = value; }

    public static string ClipboardText { get => State.Clipboard.Text; set => State.Clipboard.Text = value; }
}
