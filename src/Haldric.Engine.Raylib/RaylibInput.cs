using Haldric.Engine.Input;
using Raylib_cs;
using MouseButton = Haldric.Engine.Input.MouseButton;

namespace Haldric.Engine.Raylib;

/// <summary>Reads the window's keyboard, mouse and typed text into a client's input state.</summary>
public sealed class RaylibInput : IInputDevice
{
    private static readonly Key[] keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public void Poll(InputState state)
    {
        foreach (var key in keys) state.SetKey(key, Raylib_cs.Raylib.IsKeyDown((KeyboardKey)(int)key));
        state.SetMouseButton(MouseButton.Left, Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        state.SetMouseButton(MouseButton.Right, Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        state.SetMouseButton(MouseButton.Middle, Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        state.MousePosition = Raylib_cs.Raylib.GetMousePosition();
        state.MouseDelta = Raylib_cs.Raylib.GetMouseDelta();
        state.WheelDelta = Raylib_cs.Raylib.GetMouseWheelMove();
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF) state.AddTypedChar((char)c);
            else foreach (var unit in char.ConvertFromUtf32(c)) state.AddTypedChar(unit);
        }
    }
}
