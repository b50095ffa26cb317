using Haldric.Engine.Input;
using Raylib_cs;
using MouseButton = Haldric.Engine.Input.MouseButton;

namespace Haldric.Engine.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse, typed text and clipboard into a client's input state. Key
/// and button changes pass through an <see cref="InputEventQueue"/>, so a key tapped or a button
/// clicked between two frames reads as pressed for one frame. The desktop window reports no touch
/// points; the mouse stands in for finger 0 when the client's touch-emulation setting is on.
/// </summary>
public sealed class RaylibInput : IInputDevice, IDisposable
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    // Keys that repeat while held for editing text.
    private static readonly Key[] Repeating = { Key.Backspace, Key.Delete, Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow };
    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private readonly RaylibClipboard clipboard = new();
    private readonly InputEventQueue events = new();
    private readonly bool[] keyDown = new bool[InputState.KeyCount];
    private readonly bool[] buttonDown = new bool[Buttons.Length];
    private readonly int[] presses = new int[InputState.KeyCount];
    private readonly CountedButtonPresses[] counted = { new(), new(), new() };
    private X11ButtonPresses? buttonPresses;

    /// <summary>
    /// Starts counting button presses between frames (the window itself knows its buttons by state
    /// only); where that is not possible, says so in one line and keeps reading the state.
    /// </summary>
    public void CountButtonPresses(Action<string> log)
    {
        buttonPresses = X11ButtonPresses.TryStart(null, out string? problem);
        if (problem != null) log($"Mouse buttons are read once a frame, so a click shorter than a frame can be missed: {problem}.");
    }

    public void Dispose()
    {
        buttonPresses?.Dispose();
        buttonPresses = null;
    }

    public void Poll(InputState state)
    {
        if (state.Clipboard != clipboard) state.Clipboard = clipboard;
        QueueChanges();
        events.ApplyTo(state);
        foreach (var key in Repeating)
            if (Raylib_cs.Raylib.IsKeyPressedRepeat((KeyboardKey)(int)key)) state.SetKeyRepeated(key);
        state.MousePosition = Raylib_cs.Raylib.GetMousePosition();
        state.MouseDelta = Raylib_cs.Raylib.GetMouseDelta();
        state.WheelDelta = Raylib_cs.Raylib.GetMouseWheelMove();
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF) state.AddTypedChar((char)c);
            else if (c <= 0x10FFFF) foreach (var unit in char.ConvertFromUtf32(c)) state.AddTypedChar(unit);
        }
    }

    /// <summary>
    /// Turns what the window saw since the last poll into events. Held state alone misses a key
    /// pressed and released between two frames; the window's queue of pressed keys still has it.
    /// The window has no such queue for mouse buttons: their presses come from a separate counter,
    /// taken only while the window has the focus and the pointer (or the cursor is locked to it).
    /// </summary>
    private void QueueChanges()
    {
        Array.Clear(presses);
        for (int code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
            if ((uint)code < InputState.KeyCount) presses[code]++;
        foreach (var key in Keys)
        {
            int code = (int)key;
            bool down = Raylib_cs.Raylib.IsKeyDown((KeyboardKey)code);
            events.Polled(key, keyDown[code], presses[code], down);
            keyDown[code] = down;
        }
        var source = buttonPresses is { Running: true } ? buttonPresses : null;
        bool accept = source != null && Raylib_cs.Raylib.IsWindowFocused()
            && (Raylib_cs.Raylib.IsCursorOnScreen() || Raylib_cs.Raylib.IsCursorHidden());
        foreach (var button in Buttons)
        {
            int b = (int)button;
            bool down = Raylib_cs.Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)b);
            int clicks = 0;
            if (source != null)
            {
                int n = source.Take(button, out bool countedDown);
                clicks = counted[b].Presses(buttonDown[b], down, n, countedDown, accept);
            }
            events.Polled(button, buttonDown[b], clicks, down);
            buttonDown[b] = down;
        }
    }
}
