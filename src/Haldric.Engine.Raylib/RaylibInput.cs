using Haldric.Engine.Input;
using Raylib_cs;
using MouseButton = Haldric.Engine.Input.MouseButton;

namespace Haldric.Engine.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse, typed text and clipboard into a client's input state. The
/// desktop window reports no touch points; the mouse stands in for finger 0 when the client's
/// touch-emulation setting is on.
/// </summary>
public sealed class RaylibInput : IInputDevice
{
    private static readonly Key[] keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    // Keys that repeat while held for editing text.
    private static readonly Key[] repeating = { Key.Backspace, Key.Delete, Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow };
    private readonly RaylibClipboard clipboard = new();

    public void Poll(InputState state)
    {
        if (state.Clipboard != clipboard) state.Clipboard = clipboard;
        foreach (var key in keys) state.SetKey(key, Raylib_cs.Raylib.IsKeyDown((KeyboardKey)(int)key));
        foreach (var key in repeating)
            if (Raylib_cs.Raylib.IsKeyPressedRepeat((KeyboardKey)(int)key)) state.SetKeyRepeated(key);
        state.SetMouseButton(MouseButton.Left, Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        state.SetMouseButton(MouseButton.Right, Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        state.SetMouseButton(MouseButton.Middle, Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        state.MousePosition = Raylib_cs.Raylib.GetMousePosition();
        state.MouseDelta = Raylib_cs.Raylib.GetMouseDelta();
        state.WheelDelta = Raylib_cs.Raylib.GetMouseWheelMove();
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF) state.AddTypedChar((char)c);
            else if (c <= 0x10FFFF) foreach (var unit in char.ConvertFromUtf32(c)) state.AddTypedChar(unit);
        }
    }
}
